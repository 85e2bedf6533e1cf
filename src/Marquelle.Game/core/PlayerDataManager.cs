using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Owns the player's profile for the whole run: created with the menu, survives scene loads, and is the one
/// place that changes cash, Didid, experience and level.
/// </summary>
public sealed class PlayerDataManager : Behaviour
{
    public const string SaveKey = "Player";

    /// <summary>Spending is counted up to this; reaching it marks the player as a spender for good (-1).</summary>
    public const int SpendingThreshold = 500;

    public static PlayerDataManager? instance;

    public PlayerData playerData = new();

    /// <summary>The profile has been loaded; only then may it be saved.</summary>
    public bool isDataInitialized;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void UpdateCash(int _val)
    {
        playerData.playerCash += _val;
        if (_val < 0 && playerData.playerTotalSpending >= 0)
        {
            // Widened so a huge price cannot wrap the tally back below the threshold.
            long spent = (long)playerData.playerTotalSpending - _val;
            playerData.playerTotalSpending = spent < SpendingThreshold ? (int)spent : -1;
        }
    }

    public void UpdateXP(int _val) => playerData.playerXP += _val;

    public void UpdateDidid(int _val) => playerData.playerDidid += _val;

    public void UpdateLevel(int _val) => playerData.playerLevel += _val;

    /// <summary>The hub's record, else the older file, else the oldest place, else a new profile; then repairs.</summary>
    public void LoadPlayerData()
    {
        var hub = PlayServicesManager.instance;
        PlayerData? data = hub.IsAlive() ? hub!.FetchData<PlayerData>(SaveKey) : null;
        data ??= SerializationManager.LoadFile<PlayerData>(SaveKey);
        data ??= SerializationManager.Load<PlayerData>(SaveKey);
        data ??= new PlayerData();

        Repair(data);
        if (hub.IsAlive() && !string.IsNullOrEmpty(hub!.playerAccountId))
        {
            data.playerAccountId = hub.playerAccountId;
        }

        playerData = data;
        isDataInitialized = true;
    }

    /// <summary>Out-of-range values from disk are put right; cash is left as saved.</summary>
    public static void Repair(PlayerData data)
    {
        if (data.playerLevel <= 0)
        {
            data.playerLevel = 1;
        }

        if (data.playerDidid < 0)
        {
            data.playerDidid = 100;
        }

        if (data.playerXP < 0)
        {
            data.playerXP = 0;
        }
    }

    /// <summary>The profile's saving action: puts the live record into the hub (nothing is written here).</summary>
    public void SavePlayerData()
    {
        if (!isDataInitialized)
        {
            return;
        }

        CopyPlayerPose();
        var hub = PlayServicesManager.instance;
        if (hub.IsAlive())
        {
            hub!.AddFileInGameData(SaveKey, playerData);
        }
    }

    // Only the gameplay scene has controls; the body is the motor's transform, as the controls move it.
    private void CopyPlayerPose()
    {
        var controls = Controlsmanager.instance;
        if (!controls.IsAlive())
        {
            return;
        }

        var motor = controls!.kinematicCharacterMotor;
        var body = motor.IsAlive() ? motor!.Transform : controls.Transform;
        playerData.playerPosition = body.Position;
        playerData.playerRotation = body.Rotation;
    }

    // Outside the gameplay scene nothing else saves the profile, so pause and quit refresh its hub entry.
    protected override void OnApplicationPaused(bool paused)
    {
        if (paused && !LevelManager.Instance.IsAlive())
        {
            SavePlayerData();
        }
    }

    protected override void OnApplicationQuitting()
    {
        if (!LevelManager.Instance.IsAlive())
        {
            SavePlayerData();
        }
    }
}
