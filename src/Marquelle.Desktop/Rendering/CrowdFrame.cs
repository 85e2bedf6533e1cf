namespace Marquelle.Desktop;

/// <summary>
/// One view's crowd for a frame, built on the CPU (<see cref="CrowdBuilder"/>) with its shadows, and what it was built
/// for. The screen's crowd is built before the previous frame's swap, while the renderer is still busy with that
/// frame, and drawn after it only if the view, the merge and the settings it was built for still hold.
/// </summary>
internal sealed class CrowdFrame : IDisposable
{
    private Key? builtFor;

    public CrowdBuilder Builder { get; } = new();

    public CrowdShadows Shadows { get; } = new();

    /// <summary>Whether the crowd was built for exactly this.</summary>
    public bool Holds(Key key) => builtFor == key;

    /// <summary>Marks the crowd as built for <paramref name="key"/> (null: for nothing; it is built again when drawn).</summary>
    public void Built(Key? key) => builtFor = key;

    public void Dispose() => Shadows.Dispose();

    /// <summary>
    /// What a crowd depends on besides the scene: the eye and the view's height (sizes and culling), the static
    /// merge's build (the occluders), quality and shadows, and the frame it is drawn in.
    /// </summary>
    public readonly record struct Key(ViewPose Pose, int ViewHeight, int Builds, int Quality, bool Shadows, int Frame);
}
