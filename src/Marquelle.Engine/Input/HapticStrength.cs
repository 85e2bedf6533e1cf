/*
 * Grades haptic taps; the values 0 to 2 index the counters in Haptics.
 */
namespace Marquelle.Engine;

public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}
