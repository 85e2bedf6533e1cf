using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The world's rewarded-ad offers: the free hover boards, shown from a level and returned after each ride (15 s after
/// the first two of a series, the long pause after the third), and the cash drone's schedule.
/// </summary>
public sealed class MonetizationManager : Behaviour
{
    public const float ShortReturn = 15;

    public static MonetizationManager? instance;

    /// <summary>The free hover boards; each carries a ride vehicle.</summary>
    public List<SceneObject> hoverboardlist = new();

    /// <summary>The hover boards' return countdown; its scene value is the long pause.</summary>
    public float reSpawnTimerVehicle = 120;
    public float reSpawnTimerVehicleInitial;
    public bool startResponeVehicleTimer;

    /// <summary>Boards won by ads since the last long pause; a board adds one when it is won.</summary>
    public int totalHoverBoardsAdsWatched;

    public int requiredLevelToEnableMonetizationReward = 2;

    /// <summary>The drone's countdown; its scene value is the pause between cycles.</summary>
    public float reSpawnDroneTimer = 60;
    public float reSpawnDroneTimerInitial;

    /// <summary>Cash value of the next dropped box.</summary>
    public float RVincremental = 150;

    /// <summary>A drone flight is due: the player has spent 500 or more. The drone's flights come with the drone.</summary>
    public bool droneStarted;

    /// <summary>The boards have been offered since the level was reached.</summary>
    public bool vehiclesStarted;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void InitilizeMonetizationManager()
    {
        reSpawnTimerVehicleInitial = reSpawnTimerVehicle;
        RVincremental = 150;
        CheckForEnablingMonetizationReward();
        reSpawnDroneTimerInitial = reSpawnDroneTimer;
    }

    /// <summary>From the level: a drone flight once the player has spent 500, and the boards shown 1 s later.</summary>
    public void CheckForEnablingMonetizationReward()
    {
        var profile = PlayerDataManager.instance?.playerData;
        if (profile == null || profile.playerLevel < requiredLevelToEnableMonetizationReward)
        {
            return;
        }

        if (profile.playerTotalSpending < 0)
        {
            droneStarted = true;
        }

        vehiclesStarted = true;
        StartRoutine(EnableAllVehicle(true, 1));
    }

    /// <summary>After getting off a board: 15 s, or the long pause from the third board of a series.</summary>
    public void StartResponeTimer()
    {
        reSpawnTimerVehicle = totalHoverBoardsAdsWatched >= 3 ? reSpawnTimerVehicleInitial : ShortReturn;
        startResponeVehicleTimer = true;
    }

    public void DisableAllHoverBoardsVehicle()
    {
        foreach (var board in hoverboardlist)
        {
            if (board.IsAlive())
            {
                board.SetActive(false);
            }
        }
    }

    /// <summary>
    /// After <paramref name="time"/> s every board is shown (or hidden); a frame later each goes home with its animation
    /// on, except the one being ridden on a timed ride, and every board is outlined.
    /// </summary>
    public IEnumerator EnableAllVehicle(bool _status, float time)
    {
        yield return Wait.Seconds(time);
        foreach (var board in hoverboardlist)
        {
            if (board.IsAlive())
            {
                board.SetActive(_status);
            }
        }

        yield return null;
        var ride = Controlsmanager.instance.IsAlive() ? Controlsmanager.instance!.playervehicleInteraction : null;
        foreach (var board in hoverboardlist)
        {
            var vehicle = board.IsAlive() ? board.GetComponent<PlayerVechicle>() : null;
            if (vehicle == null)
            {
                continue;
            }

            var ridden = ride.IsAlive() && ride!.acquireTime > 0 && ride.ridingVehicle == board;
            if (!ridden)
            {
                board.Transform.LocalPosition = vehicle.initialPosition;
                if (board.GetComponent<Animator>() is { } animator)
                {
                    animator.Enabled = true;
                }
            }

            vehicle.EnableOutline();
        }
    }

    protected override void OnUpdate()
    {
        if (!startResponeVehicleTimer)
        {
            return;
        }

        reSpawnTimerVehicle -= Clock.DeltaTime;
        if (reSpawnTimerVehicle > 0)
        {
            return;
        }

        startResponeVehicleTimer = false;
        reSpawnTimerVehicle = reSpawnTimerVehicleInitial;
        if (totalHoverBoardsAdsWatched > 2)
        {
            totalHoverBoardsAdsWatched = 0;
        }

        StartRoutine(EnableAllVehicle(true, 1));
    }
}
