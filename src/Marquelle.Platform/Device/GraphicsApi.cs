/*
 * Names the graphics interfaces; DesktopDeviceInfo parses a setting against these names, ignoring
 * case.
 */
namespace Marquelle.Platform;

public enum GraphicsApi
{
    OpenGLCore,
    Vulkan,
    Direct3D11,
    Metal,
}
