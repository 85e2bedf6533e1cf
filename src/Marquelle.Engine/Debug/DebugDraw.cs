/*
 * Turns the current physics and navigation state into plain shapes in a caller-owned list. Collect
 * empties the list, then runs the collider and navigation passes for the systems that are wanted
 * and present. Both passes only append, so the clearing in Collect is what stops shapes from
 * piling up between calls.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Fills a <see cref="DebugDrawList"/> with the colliders (solids grey, triggers green), the navigation mesh
/// (blue outlines, orange links) and the agents' remaining paths (yellow). The host calls it when --dev is on.
/// </summary>
public static class DebugDraw
{
    public static readonly Colour SolidColour = new(0.7f, 0.7f, 0.7f, 1f);
    public static readonly Colour TriggerColour = new(0.2f, 0.9f, 0.3f, 1f);
    public static readonly Colour MeshColour = new(0.2f, 0.5f, 1f, 1f);
    public static readonly Colour LinkColour = new(1f, 0.6f, 0.1f, 1f);
    public static readonly Colour PathColour = new(1f, 0.95f, 0.2f, 1f);

    public static void Collect(Runtime runtime, DebugDrawList into, bool colliders = true, bool navigation = true)
    {
        into.Clear();
        if (colliders && runtime.FindSystem<PhysicsWorld>() is { } physics)
        {
            CollectColliders(physics, into);
        }

        if (navigation && runtime.FindSystem<NavigationWorld>() is { } nav)
        {
            CollectNavigation(nav, into);
        }
    }

    private static void CollectColliders(PhysicsWorld physics, DebugDrawList into)
    {
        // Runs before the shapes are read, so that moves made by code since the last sync are
        // taken into account.
        physics.SyncIfMoved();
        foreach (var c in physics.Colliders)
        {
            if (!c.IsLive)
            {
                continue;
            }

            var colour = c.IsTrigger ? TriggerColour : SolidColour;
            var s = c.Shape;
            if (s.Kind == ShapeKind.Box)
            {
                // The shape stores half extents while DebugBox takes the full size, hence the
                // doubling.
                into.Boxes.Add(new DebugBox(s.A, s.Rotation, s.Half * 2f, colour));
            }
            else
            {
                into.Spheres.Add(new DebugSphere(s.A, s.B, s.Radius, colour));
            }
        }
    }

    private static void CollectNavigation(NavigationWorld nav, DebugDrawList into)
    {
        // Raises the navigation lines by 0.02 so they do not lie exactly in the surface they
        // describe.
        var lift = new Vector3(0, 0.02f, 0);
        foreach (var mesh in nav.Meshes.Values)
        {
            foreach (var p in mesh.Polys)
            {
                for (var i = 0; i < 4; i++)
                {
                    // The modulo closes the outline: edge 3 runs from corner 3 back to corner 0.
                    into.Lines.Add(new DebugLine(p.Corner(i) + lift, p.Corner((i + 1) % 4) + lift, MeshColour));
                }

                foreach (var l in p.Links)
                {
                    // Draws a link listed by both polygons once: for 2 and 5, polygon 2 draws it
                    // and polygon 5 skips it.
                    if (l.To > p.Index)
                    {
                        into.Lines.Add(new DebugLine(p.Centre + lift, mesh.Polys[l.To].Centre + lift, LinkColour));
                    }
                }
            }
        }

        foreach (var a in nav.Agents)
        {
            if (!a.HasPath)
            {
                continue;
            }

            // The path starts at the agent itself and skips corners before CurrentCorner, so only
            // the part still ahead is drawn.
            var prev = a.Transform.Position;
            var corners = a.PathCorners;
            for (var i = a.CurrentCorner; i < corners.Count; i++)
            {
                into.Lines.Add(new DebugLine(prev + lift, corners[i] + lift, PathColour));
                prev = corners[i];
            }
        }
    }
}
