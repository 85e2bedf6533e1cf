using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.UI;

/// <summary>
/// The HUD with a tutorial of 27 steps: each step's objects are one object "step i" (with an animator), its line
/// "Line i", steps 7 and 8 without a line, step 9 and 26 foot-step based; a path drawer and the two hands.
/// </summary>
internal sealed class TutorialScene : IDisposable
{
    public const int Steps = 27;

    public TutorialScene(int counter = 0)
    {
        Hud = new HudScene();
        Tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        Path = new SceneObject("NavmeshPathDraw").AddComponent<NavmeshPathDraw>();
        Tutorial.NavmeshPathDraw = Path;
        for (var i = 0; i < Steps; i++)
        {
            var objects = new SceneObject("step " + i);
            objects.AddComponent<Animator>().Enabled = false;
            objects.SetActive(false);
            var task = new TutorialTasks { tutorialObjects = objects, taskText = i is 3 or 7 or 8 ? "" : "Line " + i };
            if (i is 9 or 26)
            {
                task.isFootStepBased = true;
                task.footStepsDestination = new SceneObject("destination " + i).Transform;
                task.footStepsDestination.Position = new Vector3(i, 0, 0);
            }

            Tutorial.tutorial.Add(task);
        }

        Tutorial.pcClickHand = Hidden("pcClickHand");
        Tutorial.toggleClickHand = Hidden("toggleClickHand");
        Tutorial.tutorialData.instructionCounter = counter;
        Hud.Runner.Step();
    }

    public HudScene Hud { get; }

    public TutorialManager Tutorial { get; }

    public NavmeshPathDraw Path { get; }

    public UIController Ui => Hud.Ui;

    public int Counter => Tutorial.tutorialData.instructionCounter;

    /// <summary>The tutorial line's English source while it shows, else null.</summary>
    public string? Line => Ui.tutorialPanelText!.SceneObject.Parent!.ActiveSelf ? Ui.tutorialPanelText.GetComponent<LocalizeText>()!.textToDisplay : null;

    public List<string> Events => Hud.Events;

    public List<string> TutorialEvents => Events.Where(e => e.StartsWith("Tut", StringComparison.Ordinal)).ToList();

    public bool Shown(int step) => Tutorial.tutorial[step].tutorialObjects!.ActiveSelf;

    public void Complete(params int[] steps)
    {
        foreach (var s in steps)
        {
            Tutorial.OnCompleteTutorialTask(s);
        }

        Hud.Runner.Step();
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    public void Dispose() => Hud.Dispose();
}
