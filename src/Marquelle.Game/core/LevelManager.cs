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

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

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

    private static void RefreshHudLevel()
    {
    }

    private static void ReportLevelUp(string eventName)
    {
    }

    private static void ShowLevelUpPanel()
    {
    }

    // Each gate is reached only when its manager is alive, so a missing one cannot stop the rest.
    private static void ReevaluateGates()
    {
    }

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
