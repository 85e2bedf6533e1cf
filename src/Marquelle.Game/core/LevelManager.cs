using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Turns experience into levels in the gameplay scene: knows each level's requirement, raises the level when it
/// is met and makes every level-gated part of the game look at the new level.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string LevelUpClip = "level_up";

    public static LevelManager? Instance;

    /// <summary>The level-up rewards; entry level − 1 pays the level-up into that level.</summary>
    public LevelData[] levels = Array.Empty<LevelData>();

    protected override void OnCreate()
    {
        Instance = this;
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    private static PlayerData Profile => PlayerDataManager.instance!.playerData;

    /// <summary>The cumulative experience at which the current level ends.</summary>
    public int GetRequiredXP() => GetLeveRequiredXPs(Profile.playerLevel);

    public int GetLeveRequiredXPs(int _level)
    {
        if (_level <= 0)
        {
            return 0;
        }

        return _level == 1 ? 400 : _level * (_level + 3) * 100 - 200;
    }

    /// <summary>One level per check; the next check (after the next experience gain) takes the next.</summary>
    public void CheckForLevelUp()
    {
        if (Profile.playerXP >= GetRequiredXP())
        {
            LevelUp();
        }

        RefreshHudLevel();
    }

    public void LevelUp()
    {
        var manager = PlayerDataManager.instance!;
        var oldLevel = manager.playerData.playerLevel;
        manager.UpdateLevel(1);
        ReportLevelUp("Level_" + oldLevel.ToString(CultureInfo.InvariantCulture) + "_Up");
        ShowLevelUpPanel();
        ReevaluateGates();
    }

    private static void RefreshHudLevel() => Alive(UIController.instance)?.UpdateLodrinLevelAndXPBar();

    private static void ReportLevelUp(string eventName) => Alive(GameManager.instance)?.CallFireBase(eventName);

    private static void ShowLevelUpPanel() => Alive(LevelUpUiManager.Instance)?.ShowLevelUpPanel();

    // Each gate is reached only when its manager is alive, so a missing one cannot stop the rest.
    private static void ReevaluateGates()
    {
        var cinema = Alive(CinemaManager.instance);
        cinema?.UpdateCinemaLocking();
        cinema?.UpdateScreenLocking();
        Alive(WashroomManager.instance)?.SetWashroomLockStatus();
        var canteen = Alive(CanteenManager.instance);
        canteen?.UpdateCanteenLocking();
        canteen?.UpdateCanteenCountersLockState();
        Alive(RestRoomManager.Instance)?.UpdatePlayerDoorsLock();
        Alive(CleanerManager.instance)?.EnableAllCleanersUponRequiredLevelReached();
        Alive(SphereCleanerManager.instance)?.EnableAllCleanersUponRequiredLevelReached();
        Alive(CinemaCounterManager.Instance)?.EnableAllCashiersUponRequiredLevelReached();
        Alive(ProjectionistManager.instance)?.EnableAllProjectionistsUponRequiredLevelReached();
        Alive(TechnicianManager.instance)?.EnableAllTechnicianUponRequiredLevelReached();
        Alive(JanitorManager.instance)?.EnableAllJanitorsUponLevelReached();
        Alive(SecurityGuardManager.instance)?.EnableAllGuardsUponLevelReached();
        Alive(CanteenManager.instance)?.EnableAllCanteenVendorsUponLevelReached();
        var hud = Alive(UIController.instance);
        hud?.OnUpdateLevel();
        hud?.CloseCCTVCameraView();
        Alive(UIController.instance)?.ShowCCTVAccessButton();
        Alive(CinemaRatingManager.Instance)?.CheckForRatingMechanismStart();
        Alive(CinemaCounterManager.Instance)?.UpdateCinemaCounterLockAndPrices();
        Alive(SphareCounterManager.Instance)?.UpdateCinemaCounterLockAndPrices();
        Alive(UIController.instance)?.CheckForCartButtonAndStoreButtonEnabling();
        Alive(MonetizationManager.instance)?.CheckForEnablingMonetizationReward();
        Alive(BullyManager.instance)?.ChecKForBullySpawning();
        Alive(SphareManager.instance)?.UpdateCinemaLocking();
        Alive(SphareCounterManager.Instance)?.EnableAllCashiersUponRequiredLevelReached();
        Alive(ProjectionistManagerSphere.instance)?.EnableAllProjectionistsUponRequiredLevelReached();
    }

    // A static reference may still name a manager destroyed with its scene; only a live one is called.
    private static T? Alive<T>(T? manager)
        where T : Component => manager.IsAlive() ? manager : null;

    public string GetCurrentAndNextLevelRequiredXPS() =>
        Profile.playerXP.ToString(CultureInfo.InvariantCulture) + "/" + GetRequiredXP().ToString(CultureInfo.InvariantCulture);

    /// <summary>The bar's fill between the previous level's requirement and this one's, kept within 0..1.</summary>
    public float GetLevelBarFillValue()
    {
        var from = GetLeveRequiredXPs(Profile.playerLevel - 1);
        var to = GetRequiredXP();
        if (to <= from)
        {
            return 1f;
        }

        return Math.Clamp((float)(Profile.playerXP - from) / (to - from), 0f, 1f);
    }

    public void PlayLevelUpSound()
    {
        var sound = SoundController.instance;
        if (!sound.IsAlive() || !sound!.isSoundEnabled())
        {
            return;
        }

        var source = GetComponent<AudioSource>();
        if (source.IsAlive() && source!.IsActiveAndEnabled)
        {
            source.Clip ??= LevelUpClip;
            source.Play();
        }
    }
}
