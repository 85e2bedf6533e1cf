namespace Marquelle.Platform;

/// <summary>The device's network reachability.</summary>
public interface IConnectivity
{
    Reachability Reachability { get; }
}
