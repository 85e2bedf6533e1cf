/*
 * Counts down two timed boosters, one for movement speed and one for experience, and shows their
 * pickups again when each ends. InitializeGameBoosters has to run to its end first: it records the
 * speed to go back to and sets the flag that the add, exit and remove methods check. Adding a
 * booster sets its timer and its active flag; OnUpdate lowers the timer while the flag is set and
 * calls the matching end method at zero. Speed changes go through Controlsmanager, while the
 * experience booster here is just a flag, a timer and an icon.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Runs the speed and experience boosters: their countdowns and the pickups' visibility. Nothing in the game starts
/// it, so it stays uninitialised: its add, end and remove operations return at once and no booster is ever active.
/// </summary>
public sealed class GameBoostersManager : Behaviour
{
    public const string SpeedOnMessage = "Speed Boots enabled!";
    public const string SpeedOffMessage = "Speed Boots time finished!";

    public static GameBoostersManager? Instance;

    public bool isDataInitialized;
    public bool isSpeedBoostActive;
    public float speedBoostTimer;

    /// <summary>The speed restored when the boots end during a hover-board ride.</summary>
    public float hoverSpeed;

    public float speedBoostSpeed;

    /// <summary>The speed restored when the boots end on foot; taken at initialisation.</summary>
    public float baseSpeed;

    public SceneObject[] availableSpeedBoots = [];
    /// <summary>
    /// Gates both kinds of pickup, the experience ones too, because EnablePickups compares the
    /// player's level with it for either array.
    /// </summary>
    public int requiredLevelForSpeedBoots;
    public bool XpBoosterActivated;
    public float xpBoostTimer;
    public float xpBoostTimerInitial;
    public SceneObject[] availableXPBoots = [];

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    public IEnumerator InitializeGameBoosters()
    {
        yield return null;
        // Keeps the configured duration, since AddXPBooster overwrites xpBoostTimer and OnUpdate
        // counts it down.
        xpBoostTimerInitial = xpBoostTimer;
        // Reads whatever speed the controller has at this moment, so this must run while the
        // player moves at his normal walking speed; without a controller it becomes 0.
        baseSpeed = Controlsmanager.instance?.charactercontroller?.MaxStableMoveSpeed ?? 0;
        isDataInitialized = true;
        EnableSpeedBootsInEnv(true);
        EnableXPBootsInEnv(true);
    }

    public void AddSpeedBoost(float _time)
    {
        if (!isDataInitialized)
        {
            return;
        }

        // The time replaces what is left rather than adding to it: with 10 seconds remaining, a
        // call with 30 leaves 30, not 40.
        speedBoostTimer = _time;
        isSpeedBoostActive = true;
        Controlsmanager.instance?.UpdateCharacterSpeed(speedBoostSpeed);
        UIController.instance?.DisplayInstructions(SpeedOnMessage);
        UIController.instance?.SpeedBoostTimerContainer?.SetActive(true);
    }

    public void ExitSpeedBoost()
    {
        if (!isDataInitialized)
        {
            return;
        }

        // The ride is checked when the boost ends, not when it began, so boarding or leaving the
        // hover-board meanwhile still gives the fitting speed.
        Controlsmanager.instance?.UpdateCharacterSpeed(Playervehiclemanager.Instance is { usingHoverBoard: true } ? hoverSpeed : baseSpeed);
        isSpeedBoostActive = false;
        UIController.instance?.DisplayInstructions(SpeedOffMessage);
        UIController.instance?.SpeedBoostTimerContainer?.SetActive(false);
        EnableSpeedBootsInEnv(true);
    }

    public void AddXPBooster(float _time)
    {
        if (!isDataInitialized)
        {
            return;
        }

        xpBoostTimer = _time;
        XpBoosterActivated = true;
        UIController.instance?.xpbooster2xicon?.SetActive(true);
    }

    public void RemoveXPBooster()
    {
        if (!isDataInitialized)
        {
            return;
        }

        XpBoosterActivated = false;
        EnableXPBootsInEnv(true);
        UIController.instance?.xpbooster2xicon?.SetActive(false);
    }

    public void EnableSpeedBootsInEnv(bool _state) => EnablePickups(availableSpeedBoots, _state);

    public void EnableXPBootsInEnv(bool _state) => EnablePickups(availableXPBoots, _state);

    protected override void OnUpdate()
    {
        if (isSpeedBoostActive)
        {
            speedBoostTimer -= Clock.DeltaTime;
            if (speedBoostTimer <= 0)
            {
                ExitSpeedBoost();
                // ExitSpeedBoost has just hidden the timer container, so its text is not
                // refreshed.
                return;
            }

            if (UIController.instance?.SpeedBoosterTimerText is { } text)
            {
                text.Text = PlayervehicleInteraction.TimerText(speedBoostTimer);
            }
        }

        if (XpBoosterActivated)
        {
            xpBoostTimer -= Clock.DeltaTime;
            if (xpBoostTimer <= 0)
            {
                RemoveXPBooster();
            }
        }
    }

    /// <summary>From the boots' level every pickup of a kind is shown or hidden and needs one ad again.</summary>
    private void EnablePickups(SceneObject[] pickups, bool _state)
    {
        // With no player data the level counts as 0. Below the required level nothing is touched,
        // so a call with false hides nothing either.
        if ((PlayerDataManager.instance?.playerData.playerLevel ?? 0) < requiredLevelForSpeedBoots)
        {
            return;
        }

        foreach (var pickup in pickups)
        {
            if (!pickup.IsAlive())
            {
                continue;
            }

            pickup.SetActive(_state);
            if (pickup.GetComponent<Booster>() is { } booster)
            {
                booster.totalRVWatched = 0;
                booster.requiredRVToUnlocked = 1;
                booster.updateUI();
            }
        }
    }
}
