using System.Collections;
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// Probes the internet every 5 s of real time for the whole run and keeps the last result; its no-internet overlay
/// shows after a failed probe only once the check is switched on.
/// </summary>
public sealed class InternetConnectivity : Behaviour
{
    public const double ProbeTimeout = 60;
    public const float ProbeInterval = 5;

    public static InternetConnectivity? instance;

    /// <summary>A dependable public address that answers a plain GET quickly.</summary>
    public string probeUrl = "https://www.example.com/";

    /// <summary>The full-screen no-internet overlay.</summary>
    public SceneObject? noInternetCanvas;

    public bool canCheckConnectivity;
    public bool isRoutineRunning;

    /// <summary>The result of the last finished probe; false until one has finished.</summary>
    public bool InterNetAvailable;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }

        canCheckConnectivity = false;
        isRoutineRunning = false;
        SceneObject.SurviveSceneLoads();
        noInternetCanvas?.SetActive(false);
        StartRoutine(Probe());
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>1 lets a failed probe show the overlay from the next cycle on; any other value hides it at once.</summary>
    public void UpateConnectivityCheckStatus(int _val)
    {
        canCheckConnectivity = _val == 1;
        if (!canCheckConnectivity)
        {
            noInternetCanvas?.SetActive(false);
        }
        else if (!isRoutineRunning)
        {
            StartRoutine(Probe());
        }
    }

    private IEnumerator Probe()
    {
        while (true)
        {
            var result = false;
            isRoutineRunning = true;
            var services = PlatformServices.CurrentOrNull;
            if (services != null && services.Connectivity.Reachability != Reachability.NotReachable)
            {
                var request = services.Http.Get(probeUrl, ProbeTimeout);
                yield return Wait.ForTask(request);
                result = request.IsCompletedSuccessfully && request.Result.Ok;
            }

            InterNetAvailable = result;
            noInternetCanvas?.SetActive(canCheckConnectivity && !result);
            yield return Wait.RealSeconds(ProbeInterval);
        }
    }
}
