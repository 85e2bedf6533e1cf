namespace Marquelle.Game;

/// <summary>The sessions record.</summary>
public sealed class SessionsSaveableData
{
    public bool sessionButtonClicked;
}
