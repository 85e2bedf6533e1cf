/*
 * Lists dependency check results; Available is zero, the default value.
 */
namespace Marquelle.Platform;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
