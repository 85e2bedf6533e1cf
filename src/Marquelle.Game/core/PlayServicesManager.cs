using System.Text;
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// The save hub: every manager's record in one dictionary, written as one JSON text to the local container and
/// to the cloud saved game, and read back at boot from whichever copy wins.
/// </summary>
public sealed class PlayServicesManager : Behaviour
{
    public const string ProgressSaved = "Progress Saved!";
    public const string ProgressFailed = "Progress Failed!";

    public static PlayServicesManager? instance;

    public bool isServicesAuthenticated;
    public OrderedDictionary<string, object> gameDataDict = new(StringComparer.Ordinal);
    public string serviceFileName = "AllGameData";
    public string localStringData = "";
    public string playServiceString = "";
    public Action? OnAuthenticationComplete;
    public Action? OnDataLoadedComplete;
    public string? playerAccountId;
    public bool isAccountDifferent;

    // A failed cloud read is not "no cloud copy": until a boot read succeeds, nothing may overwrite the cloud.
    private bool cloudReadSucceeded;
    private int bootRead;
    private int signInAttempt;
    private OrderedDictionary<string, object>? gathering;
    [NoClone]
    private CloudSaveQueue? cloud;

    /// <summary>Whether saves may write the cloud copy (a boot read of it has succeeded this run).</summary>
    public bool CanWriteCloud => cloudReadSucceeded;

    /// <summary>A cloud write or delete is under way or waiting.</summary>
    public bool IsCloudBusy => cloud?.IsBusy == true;

    private static IGameServices? GameServices => PlatformServices.CurrentOrNull?.GameServices;

    private CloudSaveQueue Cloud => cloud ??= new CloudSaveQueue(() => GameServices);

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }
        SceneObject.SurviveSceneLoads();
        gameDataDict = new(StringComparer.Ordinal);
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void AddFileInGameData(string _filename, object _data)
    {
        ArgumentNullException.ThrowIfNull(_filename);
        (gathering ?? gameDataDict)[_filename] = _data;
    }

    public void ClearDictionary() => gameDataDict.Clear();

    /// <summary>
    /// Starts collecting records into a fresh dictionary; the current one stays as it is until
    /// <see cref="EndGathering"/> keeps the new one, so a save that fails halfway leaves nothing half-filled.
    /// </summary>
    public void BeginGathering() => gathering = new(StringComparer.Ordinal);

    /// <summary>Keeps the gathered records as the dictionary (true) or drops them (false).</summary>
    public void EndGathering(bool keep)
    {
        if (keep && gathering != null)
        {
            gameDataDict = gathering;
        }

        gathering = null;
    }

    public T? FetchData<T>(string _filename)
        where T : class => FetchDataInDictFromString<T>(gameDataDict, _filename);

    public static T? FetchDataInDictFromString<T>(OrderedDictionary<string, object> dict, string key)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(dict);
        if (!dict.TryGetValue(key, out var entry))
        {
            return null;
        }

        return entry switch
        {
            T same => same,
            JsonValue json => JsonRecordReader.Read<T>(json),
            _ => null,
        };
    }

    public bool IsServicesAuthenticated() => isServicesAuthenticated;

    public bool IsAccountDifferent() => isAccountDifferent;

    public void SetAccountDifferentValue(bool res) => isAccountDifferent = res;

    public string? GetPlayerID() => playerAccountId;

    public void PlayServicesSignBtnClicked() => GameManager.instance?.OnSignInBtnClicked();

    /// <summary>Starts a sign-in, interactive when the button asked; the result goes to <see cref="ProcessAuthentication"/>.</summary>
    public void InitializeGooglePlay(bool isBtnClicked)
    {
        var gs = GameServices;
        if (gs == null)
        {
            ProcessAuthentication(SignInStatus.Failed);
            return;
        }

        // An attempt given up by the boot must not sign the player in later.
        var attempt = ++signInAttempt;
        gs.SignIn(isBtnClicked, status =>
        {
            if (attempt == signInAttempt)
            {
                ProcessAuthentication(status);
            }
        });
    }

    /// <summary>
    /// The boot waited too long for the sign-in or the cloud read: this run goes on signed out, from the local
    /// container, with no cloud write; answers still on their way are dropped.
    /// </summary>
    public void AbandonPendingSignIn()
    {
        signInAttempt++;
        isServicesAuthenticated = false;
        cloudReadSucceeded = false;
        Log.Warning("Sign-in or cloud read did not answer in time; going on with the local copy");
        GameManager.instance?.CallFireBase("IsServicesAuth_False");
        OnAuthenticationComplete?.Invoke();
        InitializeGameData();
    }

    public void ProcessAuthentication(SignInStatus status)
    {
        if (status == SignInStatus.Success && !isServicesAuthenticated)
        {
            playerAccountId = GameServices?.PlayerId ?? "";
            isServicesAuthenticated = true;
        }

        GameManager.instance?.CallFireBase("IsServicesAuth_" + (isServicesAuthenticated ? "True" : "False"));
        OnAuthenticationComplete?.Invoke();
        InitializeGameData();
    }

    /// <summary>The boot read: local container, then the cloud copy when signed in, then the decision. Ends in one <see cref="OnDataLoadedComplete"/>.</summary>
    public void InitializeGameData()
    {
        // A newer boot read (the sign-in button) makes the answers of an older one meaningless.
        var read = ++bootRead;
        localStringData = "";
        playServiceString = "";
        gameDataDict.Clear();

        var local = SerializationManager.LoadLastGood(serviceFileName);
        if (local != null)
        {
            localStringData = local.gameData ?? "";
        }

        if (!isServicesAuthenticated || GameServices is not { IsSignedIn: true } gs)
        {
            if (localStringData.Length == 0)
            {
                Log.Info("No local data to load");
            }
            else
            {
                gameDataDict = LoadDataToDictionary(localStringData);
                Log.Info("Saved data decided: NoAuthLocalData");
                GameManager.instance?.CallFireBase("NoAuthLocalData");
            }

            OnDataLoadedComplete?.Invoke();
            return;
        }

        gs.Saves.Open(serviceFileName, CloudDataSource.CacheOrNetwork, CloudConflictRule.LongestPlayTime, (status, handle) =>
        {
            if (read != bootRead)
            {
                return;
            }

            if (status != CloudSaveStatus.Success || handle == null)
            {
                Log.Warning($"Cloud saved game could not be opened: {status}");
                AfterCloudRead(false);
                return;
            }

            gs.Saves.Read(handle, (readStatus, bytes) =>
            {
                if (read != bootRead)
                {
                    return;
                }

                if (readStatus != CloudSaveStatus.Success)
                {
                    Log.Warning($"Cloud saved game could not be read: {readStatus}");
                    AfterCloudRead(false);
                    return;
                }

                playServiceString = DecodeCloud(bytes);
                AfterCloudRead(true);
            });
        });
    }

    /// <summary>Decides local or cloud; when the cloud was not read, only the local copy can be taken and nothing is uploaded.</summary>
    public void DecideGameData() => Decide(cloudRead: true);

    public OrderedDictionary<string, object> LoadDataToDictionary(string jsonString)
    {
        var dict = new OrderedDictionary<string, object>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(jsonString))
        {
            return dict;
        }

        if (!JsonText.TryParse(jsonString, out var root) || root.Kind != JsonKind.Object)
        {
            Log.Warning("Saved data could not be parsed; starting from empty records");
            return dict;
        }

        foreach (var (key, value) in root.Members)
        {
            dict[key] = value;
        }

        return dict;
    }

    public PlayerData? LoadPlayerDataForXPCheck(string jsonString)
    {
        if (string.IsNullOrEmpty(jsonString) || !JsonText.TryParse(jsonString, out var root) || root.Kind != JsonKind.Object)
        {
            return null;
        }

        return JsonRecordReader.Read<PlayerData>(root.Get("Player"));
    }

    /// <summary>Writes the dictionary: always the local container; unless leaving, the cloud copy and the shown result.</summary>
    public void SaveAllData(bool _SavingOnLeaving)
    {
        if (gameDataDict.Count == 0)
        {
            Log.Info("Nothing to save: no records");
            return;
        }

        string text;
        try
        {
            text = JsonRecordWriter.WriteObject(gameDataDict!);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Save could not be written: {ex.Message}");
            if (!_SavingOnLeaving)
            {
                ShowResult(ProgressFailed, SavingMsgType.NotSaved);
            }

            return;
        }

        var localOk = SerializationManager.Save(new ServicesData { gameData = text }, serviceFileName, keepPrevious: true);
        if (_SavingOnLeaving)
        {
            if (localOk)
            {
                GameController.instance?.DataSavedOnPause();
            }

            return;
        }

        if (localOk)
        {
            GameManager.instance?.CallFireBase("LocalDataSaved");
        }

        if (!isServicesAuthenticated)
        {
            // On the desktop the local file is the save; a guest's good write is a success.
            ShowResult(localOk ? ProgressSaved : ProgressFailed, localOk ? SavingMsgType.Completed : SavingMsgType.NotSaved);
            return;
        }

        if (!cloudReadSucceeded)
        {
            GameManager.instance?.CallFireBase("ServerWriteCancel");
            Log.Warning("Cloud copy not written: it was not read at boot, so it may hold newer progress");
            ShowResult(ProgressFailed, SavingMsgType.NotSaved);
            return;
        }

        Cloud.Write(serviceFileName, text, (opened, status) =>
        {
            var cloudOk = opened && status == CloudSaveStatus.Success;
            if (!opened)
            {
                GameManager.instance?.CallFireBase("ServerWriteCancel");
            }
            else if (cloudOk)
            {
                GameManager.instance?.CallFireBase("ServerDataSaved");
            }
            else
            {
                GameManager.instance?.CallFireBase("ServerDataNotSave");
                Log.Warning(status switch
                {
                    CloudSaveStatus.InternalError => "Internal error occurred. Check for quota or connectivity issues.",
                    CloudSaveStatus.Timeout => "Save failed due to timeout. Retry later.",
                    _ => "Failed to save data, due to other reasons",
                });
            }

            var ok = cloudOk && localOk;
            ShowResult(ok ? ProgressSaved : ProgressFailed, ok ? SavingMsgType.Completed : SavingMsgType.NotSaved);
        });
    }

    /// <summary>Uploads the local text read at boot; results are only logged.</summary>
    public void SaveDataInMenuScene()
    {
        if (!isServicesAuthenticated)
        {
            return;
        }

        Cloud.Write(serviceFileName, localStringData, (opened, status) =>
            Log.Info(opened && status == CloudSaveStatus.Success ? "Local data uploaded to the cloud" : $"Local data not uploaded: {status}"));
    }

    /// <summary>The main menu's delete: removes the cloud saved game; the local container is left alone.</summary>
    public void DeleteAllData()
    {
        if (!isServicesAuthenticated)
        {
            Log.Warning("Not signed in: no cloud data to delete");
            return;
        }

        Cloud.Delete(serviceFileName, (opened, status) =>
            Log.Info(opened && status == CloudSaveStatus.Success ? "Data delete" : "Data not delete"));
    }

    private static string DecodeCloud(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return "";
        }

        if (bytes.Length > JsonText.MaxLength)
        {
            Log.Warning("Cloud saved game is too large; ignored");
            return "";
        }

        try
        {
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            Log.Warning("Cloud saved game is not UTF-8 text; ignored");
            return "";
        }
    }

    private void ShowResult(string msg, SavingMsgType type) => GameController.instance?.OnAfterSaveCallback(msg, type);

    private void AfterCloudRead(bool succeeded)
    {
        if (succeeded)
        {
            cloudReadSucceeded = true;
        }

        if (playServiceString.Length > 0)
        {
            GameManager.instance?.CallFireBase("ServerDataPresent");
        }

        Decide(succeeded);
    }

    private void Decide(bool cloudRead)
    {
        var local = LoadPlayerDataForXPCheck(localStringData);
        var cloudData = cloudRead ? LoadPlayerDataForXPCheck(playServiceString) : null;
        var sameOrNoAccount = local != null && (string.IsNullOrEmpty(local.playerAccountId) || local.playerAccountId == playerAccountId);
        string outcome;

        if (!cloudRead)
        {
            // The cloud may hold more than the local copy: take only what is surely this player's, upload nothing.
            if (local == null)
            {
                outcome = "NoDataAvble";
            }
            else if (sameOrNoAccount)
            {
                gameDataDict = LoadDataToDictionary(localStringData);
                outcome = "OnlyLocalAvble";
            }
            else
            {
                isAccountDifferent = true;
                outcome = "onlyLocalAccountDiff";
            }
        }
        else if (local != null && cloudData != null)
        {
            if (!string.IsNullOrEmpty(local.playerAccountId) && local.playerAccountId != playerAccountId)
            {
                isAccountDifferent = true;
                gameDataDict = LoadDataToDictionary(playServiceString);
                outcome = "BothPrsAccountDiff";
            }
            else if (local.playerXP < cloudData.playerXP)
            {
                gameDataDict = LoadDataToDictionary(playServiceString);
                outcome = "XpServerDataUse";
            }
            else
            {
                SaveDataInMenuScene();
                gameDataDict = LoadDataToDictionary(localStringData);
                outcome = "XpLocalDataUse";
            }
        }
        else if (cloudData != null)
        {
            gameDataDict = LoadDataToDictionary(playServiceString);
            outcome = "OnlyServerAvble";
        }
        else if (local == null)
        {
            outcome = "NoDataAvble";
        }
        else if (sameOrNoAccount)
        {
            SaveDataInMenuScene();
            gameDataDict = LoadDataToDictionary(localStringData);
            outcome = "OnlyLocalAvble";
        }
        else
        {
            isAccountDifferent = true;
            outcome = "onlyLocalAccountDiff";
        }

        Log.Info($"Saved data decided: {outcome}");
        GameManager.instance?.CallFireBase(outcome);
        OnDataLoadedComplete?.Invoke();
    }
}
