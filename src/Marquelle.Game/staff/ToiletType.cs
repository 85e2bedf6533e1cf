/*
 * Separates cubicles from urinals; women are sent only to Western.
 */
namespace Marquelle.Game;

public enum ToiletType
{
    Western = 0,
    Urinal = 1,
}
