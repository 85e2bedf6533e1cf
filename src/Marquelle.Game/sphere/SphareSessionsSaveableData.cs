namespace Marquelle.Game;

/// <summary>The Sphere sessions record and its tutorial-hand flags.</summary>
public sealed class SphareSessionsSaveableData
{
    public List<Sessions> sessions = new();
    public bool sessionButtonClicked;
    public bool movieAssignmentHandDisplayed;
    public bool movieAssignmentCnfirmHandDisplayed;
}
