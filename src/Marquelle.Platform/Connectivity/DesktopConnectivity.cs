namespace Marquelle.Platform;

/// <summary>
/// The desktop's network as the game sees it. Modes: online (default, no traffic), airplane (not reachable,
/// nothing sent), no-internet (reachable, requests fail), slow(n) (requests take n s), hanging (requests never
/// answer and time out), real (requests really go out, only when the network setting allows).
/// </summary>
public sealed class DesktopConnectivity : IConnectivity
{
    public DesktopConnectivity(string mode)
    {
        SetMode(mode);
    }

    public string Mode { get; private set; } = "online";

    public double SlowSeconds { get; private set; }

    public Reachability Reachability => Mode == "airplane" ? Reachability.NotReachable : Reachability.LocalNetwork;

    public bool IsOnline => Mode is "online" or "slow" or "real";

    public void SetMode(string mode)
    {
        var step = OutcomeStep.Parse(string.IsNullOrWhiteSpace(mode) ? "online" : mode);
        Mode = step.Kind switch
        {
            "offline" => "airplane",
            "online" or "airplane" or "no-internet" or "slow" or "hanging" or "real" => step.Kind,
            _ => "online",
        };
        SlowSeconds = Mode == "slow" ? Math.Max(0, step.DoubleArgument(3)) : 0;
    }
}
