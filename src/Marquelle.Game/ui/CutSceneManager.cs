/*
 * Runs the intro from ShowTutorial to OnFinishCutScene. ShowTutorial turns on the canvas, the
 * second camera and the sequence player; OnStartInstructions and OnUpdateInstructions then pause
 * the flight and start typing the next entry of instructions. Two flags hand control from the
 * typing routine to OnUpdate: scenePaused is set at the pause, instructionDisplayed once the line
 * is complete, and with both set OnUpdate opens the tap. OnTapToContinue resumes the flight and
 * clears the text a second later. OnFinishCutScene informs TutorialManager, stops routines and
 * delayed calls, and puts the door leaves back.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The intro: a camera flight played by the sequence player, stopping at each story line until the player taps on.
/// The story box types each line out; the skip button, shown after a few seconds, ends it at once.
/// </summary>
public sealed class CutSceneManager : Behaviour
{
    /// <summary>The main door's leaves, closed, as the flight may have left them.</summary>
    public static readonly Vector3 LeftLeafClosed = new(2f, -0.02f, -3.317986f);
    public static readonly Vector3 RightLeafClosed = new(-2f, -0.006661442f, -3.317986f);

    public static CutSceneManager? instance;

    /// <summary>The intro has the screen; what would open over it waits.</summary>
    public static bool Playing => instance.IsAlive() && instance!.isPlayingScene;

    public SceneObject? secondCamera;

    /// <summary>The intro's own canvas; a covering panel on it keeps the player still and the cursor free.</summary>
    public Canvas? canvas;
    public Button? cutSceneTapPanel;
    public Label? continueText;
    public Label? storyText;
    public SceneObject? SkipButton;
    public float textTypingDelay = 0.05f;
    public float skipButtonDelay = 7f;
    public SequencePlayer? timelineDirector;
    public List<TutorialInstructions> instructions = new();

    /// <summary>
    /// Index of the next line to type. It rises as soon as a line is complete, before the tap, so
    /// at the tap it equals the number of lines shown.
    /// </summary>
    [NoClone]
    public int instructionCounter;
    [NoClone]
    public bool scenePaused;
    [NoClone]
    public bool instructionDisplayed;
    [NoClone]
    public bool isPlayingScene;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }

        secondCamera?.SetActive(false);
        EnableCanvas(false);
        continueText?.SceneObject.SetActive(false);
        SetTapClickable(false);
        SkipButton?.SetActive(false);
        ShowStory("");
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void ShowTutorial()
    {
        instructionCounter = 0;
        EnableCanvas(true);
        secondCamera?.SetActive(true);
        if (timelineDirector != null)
        {
            // OnFinishCutScene switches the player's object off, so it has to be active again
            // before Play.
            timelineDirector.SceneObject.SetActive(true);
            timelineDirector.Play();
        }

        isPlayingScene = true;
        Analytics("grandpatutstarted");
        CallLater(nameof(ShowSkipButton), skipButtonDelay);
    }

    public void ShowSkipButton()
    {
        if (isPlayingScene)
        {
            SkipButton?.SetActive(true);
        }
    }

    public void OnStartInstructions() => PauseForNextLine();

    public void OnUpdateInstructions() => PauseForNextLine();

    public void OnHideInstruction() => ShowStory("");

    public void OnTapToContinue()
    {
        timelineDirector?.Resume();
        SetTapClickable(false);
        continueText?.SceneObject.SetActive(false);
        // The counter has already moved past the line just read, so the first line's tap reports
        // 1, as Tap_CutScn_1.
        Analytics("Tap_CutScn_" + instructionCounter.ToString(CultureInfo.InvariantCulture), "Tap_CutScn", instructionCounter);
        CallLater(nameof(ClearStory), 1);
    }

    public void ClearStory() => ShowStory("");

    public void OnSkipFireBase() => Analytics("grandpatutskipped");

    public void OnFinishCutScene()
    {
        // The skip and the finish marker both end it; only the first counts.
        if (!isPlayingScene)
        {
            return;
        }

        Analytics("grandpatutended");
        EnableCanvas(false);
        // isPlayingScene is still true during this call, so Playing reads true for whatever
        // TutorialManager does here.
        TutorialManager.instance?.OnFinishCutScene();
        secondCamera?.SetActive(false);
        isPlayingScene = false;
        // Ends a line that is half typed and drops a pending ShowSkipButton or ClearStory, which
        // would otherwise come due after the intro is over.
        StopAllRoutines();
        CancelAllCalls();
        SkipButton?.SetActive(false);
        if (timelineDirector != null)
        {
            timelineDirector.Stop();
            timelineDirector.SceneObject.SetActive(false);
        }

        // The leaves are taken by position, child 0 left and child 1 right; a door with fewer than
        // two children is left alone.
        if (CinemaManager.instance?.cinemaDoor is { } door && door.IsAlive() && door.SceneObject.ChildCount > 1)
        {
            door.SceneObject.GetChild(0).Transform.LocalPosition = LeftLeafClosed;
            door.SceneObject.GetChild(1).Transform.LocalPosition = RightLeafClosed;
        }
    }

    protected override void OnUpdate()
    {
        // Both flags are cleared here so that the tap opens once per line. The return keeps a key
        // pressed in this same frame from counting as the tap.
        if (isPlayingScene && instructionDisplayed && scenePaused)
        {
            scenePaused = false;
            instructionDisplayed = false;
            SetTapClickable(true);
            continueText?.SceneObject.SetActive(true);
            return;
        }

        // On the desktop, Space or Enter is the tap.
        if (isPlayingScene && cutSceneTapPanel is { Interactable: true })
        {
            // The panel's Interactable gates the keys too: OnTapToContinue switches it off, so a
            // second press does nothing until the next line is complete.
            var input = InputState.Of(Runtime);
            if (input.GetKeyDown(InputKey.Space) || input.GetKeyDown(InputKey.Enter))
            {
                OnTapToContinue();
            }
        }
    }

    private void PauseForNextLine()
    {
        timelineDirector?.Pause();
        scenePaused = true;
        // A tap leaves ClearStory due in a second; if the next pause comes sooner, that call would
        // wipe the line being typed.
        CancelCall(nameof(ClearStory));
        StartRoutine(TypeInstruction());
    }

    private IEnumerator TypeInstruction()
    {
        ShowStory("");
        if (instructionCounter >= instructions.Count)
        {
            yield break;
        }

        var line = instructions[instructionCounter].instruction;
        var text = LocalizationManager.instance.IsAlive() ? LocalizationManager.instance!.LocalizeText(line) : "";
        // With no localization manager, or an empty translation, the line is shown as written in
        // instructions.
        if (string.IsNullOrEmpty(text))
        {
            text = line;
        }

        // The bound is inclusive: i = 0 shows an empty box and i = Length the whole line. "Hi"
        // goes through "", "H" and "Hi", with three waits of 0.05 seconds by default.
        for (var i = 0; i <= text.Length; i++)
        {
            ShowStory(text[..i]);
            yield return Wait.Seconds(textTypingDelay);
        }

        yield return Wait.Seconds(1);
        instructionDisplayed = true;
        instructionCounter++;
    }

    // Every partial line is shaped on its own, so a right-to-left line grows correctly.
    private void ShowStory(string text)
    {
        if (storyText == null)
        {
            return;
        }

        if (storyText.SceneObject.GetComponent<ArabicFix>() is { } fix)
        {
            fix.FixText(text);
        }
        else
        {
            storyText.Text = text;
        }
    }

    private void EnableCanvas(bool on)
    {
        if (canvas == null)
        {
            return;
        }

        canvas.Enabled = on;
        if (canvas.SceneObject.GetComponent<CoveringPanel>() is { } cover)
        {
            cover.Enabled = on;
        }
    }

    private void SetTapClickable(bool on)
    {
        if (cutSceneTapPanel != null)
        {
            cutSceneTapPanel.Interactable = on;
        }
    }

    private static void Analytics(string name, string param = "", int value = 0) => GameManager.instance?.CallFireBase(name, param, value);
}
