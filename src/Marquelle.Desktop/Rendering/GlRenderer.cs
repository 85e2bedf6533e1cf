using System.Runtime.InteropServices;

namespace Marquelle.Desktop;

/// <summary>
/// The driver's renderer string, which the game's quality choice reads as the graphics device's name, and the flush
/// that hands a finished frame to the driver without waiting for it.
/// </summary>
internal static class GlRenderer
{
    private const uint RendererName = 0x1F01;

    private const uint Texture2D = 0x0DE1;

    private static FlushFn? flush;
    private static bool flushLooked;
    private static BindTextureFn? bindTexture;
    private static CopyTexSubImageFn? copyTexSubImage;
    private static bool copyLooked;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetStringFn(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void FlushFn();

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void BindTextureFn(uint target, uint texture);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void CopyTexSubImageFn(uint target, int level, int xOffset, int yOffset, int x, int y, int width, int height);

    /// <summary>
    /// Starts the driver on the commands given so far and returns at once (a software renderer's threads begin
    /// rasterizing); false when the library has no flush to call.
    /// </summary>
    public static bool Flush()
    {
        if (!flushLooked)
        {
            flushLooked = true;
            flush = Export("glFlush") is { } fn ? Marshal.GetDelegateForFunctionPointer<FlushFn>(fn) : null;
        }

        flush?.Invoke();
        return flush != null;
    }

    /// <summary>
    /// Copies the bottom-left <paramref name="width"/> × <paramref name="height"/> pixels of the framebuffer being drawn
    /// into a plain texture of at least that size (rows bottom-up, as a render target holds them), on the driver's
    /// side; false when the library lacks the calls. The renderer finishes what is queued first: a one-off cost.
    /// </summary>
    public static bool CopyFramebuffer(uint texture, int width, int height)
    {
        if (!copyLooked)
        {
            copyLooked = true;
            if (Export("glBindTexture") is { } bind && Export("glCopyTexSubImage2D") is { } copy)
            {
                bindTexture = Marshal.GetDelegateForFunctionPointer<BindTextureFn>(bind);
                copyTexSubImage = Marshal.GetDelegateForFunctionPointer<CopyTexSubImageFn>(copy);
            }
        }

        if (bindTexture == null || copyTexSubImage == null)
        {
            return false;
        }

        bindTexture(Texture2D, texture);
        copyTexSubImage(Texture2D, 0, 0, 0, 0, 0, width, height);
        bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// Copies a rectangle between the bound read and draw framebuffers on the driver's side (nearest texel;
    /// <paramref name="mask"/> names the colour and/or depth). The binding's own wrapper of this call takes no
    /// arguments, so the library's export is called directly.
    /// </summary>
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    public static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int mask);

    /// <summary>Lower-cased; "" when no GL context or library answers.</summary>
    public static string Name()
    {
        if (Export("glGetString") is not { } fn)
        {
            return "";
        }

        var getString = Marshal.GetDelegateForFunctionPointer<GetStringFn>(fn);
        var text = Marshal.PtrToStringAnsi(getString(RendererName));
        return (text ?? "").ToLowerInvariant();
    }

    // Core functions of the first GL library that loads; the window's context is current on this thread.
    private static IntPtr? Export(string function)
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var lib in candidates)
        {
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, function, out var fn))
            {
                return fn;
            }
        }

        return null;
    }
}
