namespace Marquelle.Game;

/// <summary>The washroom record.</summary>
public sealed class WashroomSaveableData
{
    public int washroomStatus;
}
