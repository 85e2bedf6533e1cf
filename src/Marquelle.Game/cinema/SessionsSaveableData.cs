/*
 * Keeps the session list, which the ticket code walks to build seat maps and session cards,
 * together with the hand flags.
 */
namespace Marquelle.Game;

/// <summary>The sessions record and its tutorial-hand flags.</summary>
public sealed class SessionsSaveableData
{
    public List<Sessions> sessions = new();
    public bool tutorialHandForSessionButtonDisplayed;
    public bool movieAssignmentHandDisplayed;
    public bool movieAssignmentCnfirmHandDisplayed;
    public bool tutorialHandForSessionButtonOpenAirDisplayed;
    public bool movieAssignedtoOpenAirPanelDisplayed;
}
