using System.Reflection;

namespace Marquelle.Platform;

/// <summary>
/// Desktop values: the window host gives the driver's renderer name ("" headless); graphics memory 2048 and shader
/// level 50 stand for any desktop card, so the quality choice comes down to system memory. Settings override each.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private readonly IConnectivity connectivity;

    public DesktopDeviceInfo(PlatformSettings settings, IConnectivity connectivity, Assembly? application = null)
    {
        this.connectivity = connectivity;
        GpuName = settings.GpuName;
        GraphicsMemoryMb = settings.GraphicsMemoryMb > 0 ? settings.GraphicsMemoryMb : 2048;
        ShaderLevel = settings.ShaderLevel > 0 ? settings.ShaderLevel : 50;
        GraphicsApi = Enum.TryParse<GraphicsApi>(settings.GraphicsApi, true, out var api) ? api : GraphicsApi.OpenGLCore;
        SystemMemoryMb = settings.SystemMemoryMb > 0 ? settings.SystemMemoryMb : SystemMemory();
        ScreenWidth = settings.ScreenWidth > 0 ? settings.ScreenWidth : 1920;
        ScreenHeight = settings.ScreenHeight > 0 ? settings.ScreenHeight : 1080;
        ApplicationVersion = VersionOf(application ?? Assembly.GetEntryAssembly() ?? typeof(DesktopDeviceInfo).Assembly);
        Platform = System.OperatingSystem.IsWindows() ? PlatformKind.WindowsDesktop : System.OperatingSystem.IsMacOS() ? PlatformKind.MacDesktop : PlatformKind.LinuxDesktop;
        OperatingSystem = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    }

    public string GpuName { get; set; }

    public int GraphicsMemoryMb { get; set; }

    public int ShaderLevel { get; set; }

    public GraphicsApi GraphicsApi { get; set; }

    public int SystemMemoryMb { get; set; }

    public string OperatingSystem { get; }

    public int ApiLevel => 0;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public string ApplicationVersion { get; }

    public PlatformKind Platform { get; }

    public Reachability Reachability => connectivity.Reachability;

    /// <summary>The informational version without the source-revision suffix ("1.2.0+abc" gives "1.2.0").</summary>
    public static string VersionOf(Assembly assembly)
    {
        var v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0.0.0";
        var plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }

    private static int SystemMemory()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 8192;
    }
}
