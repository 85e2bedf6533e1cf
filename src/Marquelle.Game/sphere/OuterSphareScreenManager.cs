using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's exterior video screen and its shop.</summary>
public sealed class OuterSphareScreenManager : Behaviour
{
    public const string SaveKey = "spharescreenouter";

    public static OuterSphareScreenManager? instance;

    public SphareCinemaOuterScreenSaveable outerScreenSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeSphareOuterScreenData()
    {
        outerScreenSaveableData = RecordLoader.Load<SphareCinemaOuterScreenSaveable>(SaveKey);
        GameController.instance?.AddSavingAction(SaveScreenData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveScreenData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, outerScreenSaveableData);
        }
    }
}
