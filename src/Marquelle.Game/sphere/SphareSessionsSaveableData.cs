namespace Marquelle.Game;

/// <summary>The Sphere sessions record.</summary>
public sealed class SphareSessionsSaveableData
{
    public bool sessionButtonClicked;
    public bool movieAssignmentHandDisplayed;
}
