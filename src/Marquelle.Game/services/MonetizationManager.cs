using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The world's rewarded-ad offers (hover boards, drone cash); started at start-up when the scene has one.</summary>
public sealed class MonetizationManager : Behaviour
{
    public static MonetizationManager? instance;

    public int requiredLevel = 2;
    public float vehicleTimer = 15;
    public float droneTimer = 60;
    public int cashIncrement;
    public bool droneStarted;
    public bool vehiclesStarted;

    private float vehicleTimerStart;
    private float droneTimerStart;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void InitilizeMonetizationManager()
    {
        vehicleTimerStart = vehicleTimer;
        droneTimerStart = droneTimer;
        cashIncrement = 150;
        CheckForEnablingMonetizationReward();
    }

    public void CheckForEnablingMonetizationReward()
    {
        var profile = PlayerDataManager.instance?.playerData;
        if (profile == null || profile.playerLevel < requiredLevel)
        {
            return;
        }

        droneStarted = profile.playerTotalSpending < 0;
        vehiclesStarted = true;
    }
}
