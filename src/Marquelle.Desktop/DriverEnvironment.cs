using System.Runtime.InteropServices;

namespace Marquelle.Desktop;

/// <summary>
/// Driver settings the window asks for before its GL context exists. Mesa reads its settings with the C library's
/// getenv when the context is made; .NET's own environment does not reach that on Linux, so they are set natively.
/// </summary>
internal static class DriverEnvironment
{
    /// <summary>Mesa runs GL calls on a thread of its own, so its per-corner work overlaps the game's.</summary>
    public const string GlThread = "mesa_glthread";

    /// <summary>
    /// The value to set for a driver setting, or null to leave it: a setting the user made themselves wins, and
    /// --no-glthread keeps the driver's default.
    /// </summary>
    public static string? GlThreadValue(string? existing, bool turnedOff) =>
        existing != null || turnedOff ? null : "true";

    /// <summary>Applies the window's driver settings to this process; call before the window is created.</summary>
    public static void Apply(HostOptions options)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return; // Mesa's settings only; other platforms' drivers ignore them
        }

        if (GlThreadValue(NativeGet(GlThread), options.NoGlThread) is { } value)
        {
            try
            {
                _ = setenv(GlThread, value, 0);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // No C library to ask: the driver keeps its default.
            }
        }
    }

    private static string? NativeGet(string name)
    {
        try
        {
            return Marshal.PtrToStringAnsi(getenv(name));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Environment.GetEnvironmentVariable(name);
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr getenv(string name);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
