using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The problem customers of the halls: their count and sounds, and the thief tutorial's pause of the halls' timers.</summary>
public sealed class ProblemManager : Behaviour
{
    public const int maxProblematicCusLimitInHall = 2;
    public const int maxProblematicCusLimitOverall = 6;

    public static ProblemManager? instance;

    public string[] hitSounds = Array.Empty<string>();
    public string? crySound;
    public string? deathSound;
    public string? guitarSound;

    /// <summary>While the thief tutorial is on screen the halls with a thief stop their movie and problem time.</summary>
    public bool isPauseTimersForThiefTutorial;
    public SceneObject? handicam;
    public string? alertSound;
    public int totalProblematicCusSpawned;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void DeductTotalProblematicCount(int value) => totalProblematicCusSpawned = Math.Max(0, totalProblematicCusSpawned - value);
}
