/*
 * Selects a staff member's per-frame step; saved records carry the value.
 */
namespace Marquelle.Game;

public enum Employeestate
{
    MovingToWorkPlace = 0,
    Waiting = 1,
    Serving = 2,
    MovingToRestingPlace = 3,
    Rest = 4,
    Leaving = 5,
    SwitchingAgentSurface = 6,
    WaitingForWorkPlaceToUnlock = 7,
}
