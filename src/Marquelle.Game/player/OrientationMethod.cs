/*
 * Two facing choices; a field left unset holds TowardsCamera, the zero value.
 */
namespace Marquelle.Game;

public enum OrientationMethod
{
    TowardsCamera = 0,
    TowardsMovement = 1,
}
