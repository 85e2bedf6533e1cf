using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The movies assigned to the halls.</summary>
public sealed class SessionsManager : Behaviour
{
    public const string SaveKey = "_SessionsData";

    public static SessionsManager? instance;

    public SessionsSaveableData sessionsSaveableData = new();
    public string? clickSound;
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeSessionsData()
    {
        sessionsSaveableData = RecordLoader.Load<SessionsSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveSessions);
        isDataInitialized = true;
        yield break;
    }

    /// <summary>At least one movie is assigned to a hall.</summary>
    public bool isAnySessionAvailable() => sessionsSaveableData.sessions is { Count: > 0 };

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, sessionsSaveableData);
        }
    }
}
