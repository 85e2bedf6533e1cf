/*
 * Shows developer wire shapes in two steps: Collect fills one list from the runtime, and Draw
 * turns that list into lines without changing it, so several cameras can share one collection.
 * Collect has to run before a frame's first Draw, or the shapes shown are those gathered earlier.
 * Draw leaves depth testing on when it has drawn.
 */
using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>Developer drawing (--dev) of colliders, the navigation mesh and agents' paths, as wire lines in the 3-D pass.</summary>
internal sealed class DebugDrawer
{
    private readonly Runtime runtime;
    private readonly DebugDrawList list = new();

    public DebugDrawer(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int Shapes => list.Lines.Count + list.Boxes.Count + list.Spheres.Count;

    /// <summary>Collects once per frame, before the cameras draw.</summary>
    public void Collect() => DebugDraw.Collect(runtime, list);

    /// <summary>Drawn through the scene (no depth test), so shapes lying on floors and walls still show.</summary>
    public void Draw()
    {
        if (Shapes == 0)
        {
            return;
        }

        // Lines are queued and sent later, so the queue is flushed on both sides of the state
        // change: scene lines keep their depth test, and these go out while it is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawShapes();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawShapes()
    {
        foreach (var l in list.Lines)
        {
            Raylib.DrawLine3D(Gl.P(l.From), Gl.P(l.To), Gl.C(l.Colour));
        }

        foreach (var b in list.Boxes)
        {
            var c = Gl.C(b.Colour);
            var h = b.Size * 0.5f;
            Vector3 Corner(int i) => b.Centre + Vector3.Transform(new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z), b.Rotation);
            for (var i = 0; i < 8; i++)
            {
                // Joins corners whose numbers differ in one bit, from the clear side, so each of
                // the 12 edges is drawn once: corner 0 goes to 1, 2 and 4, corner 5 only to 7.
                for (var bit = 1; bit < 8; bit <<= 1)
                {
                    if ((i & bit) == 0)
                    {
                        Raylib.DrawLine3D(Gl.P(Corner(i)), Gl.P(Corner(i | bit)), c);
                    }
                }
            }
        }

        foreach (var s in list.Spheres)
        {
            var c = Gl.C(s.Colour);
            Raylib.DrawSphereWires(Gl.P(s.From), s.Radius, 6, 10, c);
            // Ends further apart than 0.001 make a capsule; closer, it stays one sphere and the
            // axis is not normalised from almost nothing.
            if (Vector3.DistanceSquared(s.From, s.To) > 1e-6f)
            {
                Raylib.DrawSphereWires(Gl.P(s.To), s.Radius, 6, 10, c);
                var axis = Vector3.Normalize(s.To - s.From);
                // Crossing with Y fails for an axis nearly along Y, so X takes over there.
                var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * s.Radius;
                var up = Vector3.Cross(axis, side);
                foreach (var o in new[] { side, -side, up, -up })
                {
                    Raylib.DrawLine3D(Gl.P(s.From + o), Gl.P(s.To + o), c);
                }
            }
        }
    }
}
