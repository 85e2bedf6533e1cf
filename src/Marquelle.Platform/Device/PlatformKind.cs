/*
 * Tells desktop systems apart; DesktopDeviceInfo falls back to LinuxDesktop after testing for
 * Windows and macOS.
 */
namespace Marquelle.Platform;

public enum PlatformKind
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
}
