using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The day cycle's lighting and the end of the playing day at clock hour 12 above level 1.</summary>
public sealed class EnvironmentManager : Behaviour
{
    public static EnvironmentManager? instance;

    /// <summary>Cycle hour from which the evening lighting is on.</summary>
    public float eveningHour = 7;
    public bool isEvening;
    public bool cycleStarted;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void SetEnvironmentLights() => isEvening = CycleHour() >= eveningHour;

    public void StartEnvironmentCycle() => cycleStarted = true;

    protected override void OnUpdate()
    {
        if (!cycleStarted)
        {
            return;
        }

        SetEnvironmentLights();
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 1;
        if (level > 1 && CycleHour() >= 12)
        {
            DailyStatsManager.instance?.OnDayFinished();
        }
    }

    private static float CycleHour()
    {
        var gc = GameController.instance;
        if (gc?.gameData == null || gc.dayCycleMinutes <= 0)
        {
            return 0;
        }

        return gc.gameData.currentTime / (gc.dayCycleMinutes * 60f) * 24f;
    }
}
