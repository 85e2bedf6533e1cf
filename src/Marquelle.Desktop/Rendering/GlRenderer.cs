using System.Runtime.InteropServices;

namespace Marquelle.Desktop;

/// <summary>The driver's renderer string, which the game's quality choice reads as the graphics device's name.</summary>
internal static class GlRenderer
{
    private const uint RendererName = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetStringFn(uint name);

    /// <summary>Lower-cased; "" when no GL context or library answers.</summary>
    public static string Name()
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var lib in candidates)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var fn))
            {
                continue;
            }

            var getString = Marshal.GetDelegateForFunctionPointer<GetStringFn>(fn);
            var text = Marshal.PtrToStringAnsi(getString(RendererName));
            return (text ?? "").ToLowerInvariant();
        }

        return "";
    }
}
