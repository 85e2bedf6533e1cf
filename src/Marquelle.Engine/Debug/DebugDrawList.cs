namespace Marquelle.Engine;

/// <summary>Shapes for the host to draw over the scene in developer mode. Reused frame to frame.</summary>
public sealed class DebugDrawList
{
    public List<DebugLine> Lines { get; } = new();

    public List<DebugBox> Boxes { get; } = new();

    public List<DebugSphere> Spheres { get; } = new();

    public void Clear()
    {
        Lines.Clear();
        Boxes.Clear();
        Spheres.Clear();
    }
}
