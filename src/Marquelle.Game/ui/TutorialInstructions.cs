namespace Marquelle.Game;

/// <summary>One story line of the intro, in English.</summary>
public sealed class TutorialInstructions
{
    public string instruction = "";
}
