namespace Marquelle.Game;

/// <summary>The cinema customers record.</summary>
public sealed class CustomersSaveAbleData
{
    public int totalCustomersServed;
}
