using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>What the intro sequence's markers call; each marker goes on to the cut scene.</summary>
public sealed class PaaPopManager : Behaviour
{
    public void StartInstructions() => CutSceneManager.instance?.OnStartInstructions();

    public void OnUpdateIns() => CutSceneManager.instance?.OnUpdateInstructions();

    public void OnHideInstruction() => CutSceneManager.instance?.OnHideInstruction();

    public void OnFinishTutorial() => CutSceneManager.instance?.OnFinishCutScene();
}
