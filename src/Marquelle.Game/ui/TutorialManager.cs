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

    /// <summary>Shows the current step again: at load, and when the player walks into the cinema.</summary>
    public void EnableCurrentTutorialInstruction()
    {
        // The cinema's hint comes first; the step list itself joins with the tutorial's steps.
        CinemaManager.instance?.UpdateGameProgressBar(true);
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

    public MulitpleTutorialPanels popcornTutorialPanel = new();
    public MulitpleTutorialPanels openAirCounterTutorialPanel = new();

    /// <summary>The popcorn machine's next page; the press after the last page closes it for good.</summary>
    public void ShowNextPopcornInstruction()
    {
        if (ShowNextPage(popcornTutorialPanel))
        {
            tutorialData.isPopcornMachineInsDisplayed = true;
        }
    }

    /// <summary>The open-air booth's next page; closing it after the last page completes the booth step.</summary>
    public void ShowNextOpenAirTutorialInstruction()
    {
        if (ShowNextPage(openAirCounterTutorialPanel))
        {
            tutorialData.isOpenAirCounterTutorialDisplayed = true;
            OnCompleteTutorialTask(26);
        }
    }

    // True when this press closed the panel after its last page.
    private static bool ShowNextPage(MulitpleTutorialPanels pages)
    {
        var count = pages.texts.Count;
        if (pages.currentlyInsDisplayed + 1 == count && pages.btnTxt != null)
        {
            pages.btnTxt.Text = "Done";
        }

        if (pages.currentlyInsDisplayed >= count)
        {
            pages.panel?.SetActive(false);
            return true;
        }

        var i = pages.currentlyInsDisplayed;
        pages.panel?.SetActive(true);
        if (pages.img != null && i < pages.sprites.Count)
        {
            pages.img.SpriteId = pages.sprites[i];
        }

        if (pages.txt != null)
        {
            pages.txt.Text = pages.texts[i];
        }

        pages.currentlyInsDisplayed++;
        return false;
    }
}
