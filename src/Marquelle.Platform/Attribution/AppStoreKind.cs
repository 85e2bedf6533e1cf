/*
 * Names the store kinds; Unspecified is zero, the default value.
 */
namespace Marquelle.Platform;

public enum AppStoreKind
{
    Unspecified,
    PhoneStore,
    Other,
}
