using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The cinema themes chosen and bought.</summary>
public sealed class CustomizationManager : Behaviour
{
    public const string SaveKey = "_CustomizationData";

    public static CustomizationManager? instance;

    public CustomizationSaveableData customizationSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializCustomizationData()
    {
        customizationSaveableData = RecordLoader.Load<CustomizationSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveCustomizationData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveCustomizationData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, customizationSaveableData);
        }
    }
}
