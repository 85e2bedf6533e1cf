namespace Marquelle.Platform;

/// <summary>What the game asks of the device for its quality choice and its version texts.</summary>
public interface IDeviceInfo
{
    string GpuName { get; }

    int GraphicsMemoryMb { get; }

    int ShaderLevel { get; }

    GraphicsApi GraphicsApi { get; }

    int SystemMemoryMb { get; }

    string OperatingSystem { get; }

    /// <summary>0: not a phone system.</summary>
    int ApiLevel { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    string ApplicationVersion { get; }

    PlatformKind Platform { get; }

    Reachability Reachability { get; }
}
