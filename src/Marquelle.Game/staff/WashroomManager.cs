using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The washroom with its toilets and sinks.</summary>
public sealed class WashroomManager : Behaviour
{
    public const string SaveKey = "WashroomData";

    public static WashroomManager? instance;

    public WashroomSaveableData washroomSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeWashroomManager()
    {
        washroomSaveableData = RecordLoader.Load<WashroomSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, washroomSaveableData);
        }
    }

    public bool isCinemaOpen;

    public bool isplayerInWashroom;
    public int playerAtToiletIndex = -1;

    /// <summary>The player enters or leaves the washroom area: a shorter reach inside.</summary>
    public void UpdateAroundWashroomTrigger(bool _isAround)
    {
        isplayerInWashroom = _isAround;
        if (PlayerInteraction.instance.IsAlive())
        {
            PlayerInteraction.instance!.envInteractionDistance = _isAround ? 1.8f : 2.5f;
        }
    }

    /// <summary>The player enters or leaves a toilet's area.</summary>
    public void UpdateAroundToiletTrigger(int _toiletIndex, bool _isAround) => playerAtToiletIndex = _isAround ? _toiletIndex : -1;
}
