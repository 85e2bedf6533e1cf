/*
 * Lists the shapes of light a Light component can be; Point is both the zero value and Light's
 * starting kind.
 */
namespace Marquelle.Engine;

public enum LightKind
{
    Point,
    Spot,
    Directional,
}
