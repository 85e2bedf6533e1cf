using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The player's ride state. Until rides land: never riding, no timed ride.</summary>
public sealed class PlayervehicleInteraction : Behaviour
{
    /// <summary>Seconds left of a timed ride.</summary>
    public float acquireTime;

    /// <summary>The world vehicle being ridden; none on foot.</summary>
    public SceneObject? ridingVehicle;

    /// <summary>The ride's own sound source.</summary>
    public AudioSource? audioSource;
}
