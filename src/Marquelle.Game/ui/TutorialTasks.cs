using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One tutorial step as the scene lays it out: what to show, the hint line and where its path leads.</summary>
public sealed class TutorialTasks
{
    /// <summary>Arrows, highlights, hint panels and zones of the step; shown only while the step is current.</summary>
    public SceneObject? tutorialObjects;

    /// <summary>The hint line in English; empty for none.</summary>
    public string taskText = "";

    /// <summary>Scene data kept with the step; no code reads it.</summary>
    public bool isSkip;

    public bool isFootStepBased;
    public Transform? footStepsDestination;
}
