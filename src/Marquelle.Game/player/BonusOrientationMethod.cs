/*
 * Lists the values Charactercontroller's bonus orientation setting can take; None is its default.
 */
namespace Marquelle.Game;

public enum BonusOrientationMethod
{
    None = 0,
    TowardsGravity = 1,
    TowardsGroundSlopeAndGravity = 2,
}
