using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The tutorial step counter and the one-time hint flags.</summary>
public sealed class TutorialManager : Behaviour
{
    public const string SaveKey = "_TutorialData";

    public static TutorialManager? instance;

    public TutorialSaveableData tutorialData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeTutorialData()
    {
        tutorialData = RecordLoader.Load<TutorialSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveTutorialData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveTutorialData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, tutorialData);
        }
    }

    /// <summary>Counts a tutorial task done; ignored unless it is the current step.</summary>
    public void OnCompleteTutorialTask(int _index)
    {
        if (tutorialData.instructionCounter == _index)
        {
            tutorialData.instructionCounter++;
        }
    }

    public void CheckForStartCutScene()
    {
    }

    public void CheckForWashRoomTutorialPanel()
    {
    }

    public void CheckForSpharePromoForOldUsers()
    {
    }

    public SceneObject? pcClickHand;
    public SceneObject? toggleClickHand;
}
