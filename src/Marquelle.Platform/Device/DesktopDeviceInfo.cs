using System.Reflection;

namespace Marquelle.Platform;

/// <summary>
/// Desktop values: the window host gives the driver's renderer name ("" headless); graphics memory 2048 and shader
/// level 50 stand for any desktop card, so the quality choice comes down to system memory. A software rasterizer is
/// no card: it reports the graphics memory of a weak device, so the game recommends its lowest quality. Settings
/// override each.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    /// <summary>What a software rasterizer reports as its graphics memory: below what the game counts as capable.</summary>
    public const int SoftwareGraphicsMemoryMb = 512;

    private const int CardGraphicsMemoryMb = 2048;

    // Renderer names (lower-cased) of drivers that draw on the processor.
    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render", "gdi generic"];

    private readonly IConnectivity connectivity;
    private readonly bool graphicsMemoryGiven;
    private string gpuName = "";

    public DesktopDeviceInfo(PlatformSettings settings, IConnectivity connectivity, Assembly? application = null)
    {
        this.connectivity = connectivity;
        graphicsMemoryGiven = settings.GraphicsMemoryMb > 0;
        GraphicsMemoryMb = graphicsMemoryGiven ? settings.GraphicsMemoryMb : CardGraphicsMemoryMb;
        GpuName = settings.GpuName;
        ShaderLevel = settings.ShaderLevel > 0 ? settings.ShaderLevel : 50;
        GraphicsApi = Enum.TryParse<GraphicsApi>(settings.GraphicsApi, true, out var api) ? api : GraphicsApi.OpenGLCore;
        SystemMemoryMb = settings.SystemMemoryMb > 0 ? settings.SystemMemoryMb : SystemMemory();
        ScreenWidth = settings.ScreenWidth > 0 ? settings.ScreenWidth : 1920;
        ScreenHeight = settings.ScreenHeight > 0 ? settings.ScreenHeight : 1080;
        ApplicationVersion = VersionOf(application ?? Assembly.GetEntryAssembly() ?? typeof(DesktopDeviceInfo).Assembly);
        Platform = System.OperatingSystem.IsWindows() ? PlatformKind.WindowsDesktop : System.OperatingSystem.IsMacOS() ? PlatformKind.MacDesktop : PlatformKind.LinuxDesktop;
        OperatingSystem = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    }

    /// <summary>The renderer's name; naming a software rasterizer lowers the graphics memory unless a setting gave it.</summary>
    public string GpuName
    {
        get => gpuName;
        set
        {
            gpuName = value ?? "";
            if (!graphicsMemoryGiven)
            {
                GraphicsMemoryMb = IsSoftwareRenderer(gpuName) ? SoftwareGraphicsMemoryMb : CardGraphicsMemoryMb;
            }
        }
    }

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

    /// <summary>True when the renderer string names a driver that rasterizes on the processor.</summary>
    public static bool IsSoftwareRenderer(string? rendererName)
    {
        var name = (rendererName ?? "").ToLowerInvariant();
        return SoftwareRenderers.Any(s => name.Contains(s, StringComparison.Ordinal));
    }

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
