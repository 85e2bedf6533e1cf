/*
 * Draws one frame from a fixed camera: a ground plane, one wire-edged block for each active root
 * object, then the title as 2-D text once the 3-D mode has ended. Only roots are visited, so
 * children and materials do not show here.
 */
using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>Draws the scene objects; the engine is left-handed, so Z is mirrored for drawing.</summary>
public static class SceneDrawer
{
    public static void Draw(Runtime runtime)
    {
        var camera = new Camera3D(new Vector3(4, 3, -6), new Vector3(0, 1, 0), Vector3.UnitY, 50f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(12, 12), new Color(70, 56, 48, 255));
        foreach (var root in runtime.RootObjects)
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            var p = root.Transform.Position;
            var yaw = root.Transform.EulerAngles.Y;
            Rlgl.PushMatrix();
            // Mirroring Z reverses turns about Y too, so yaw is negated with it: z 2 and yaw 30
            // become -2 and -30.
            Rlgl.Translatef(p.X, p.Y, -p.Z);
            Rlgl.Rotatef(-yaw, 0, 1, 0);
            Raylib.DrawCube(Vector3.Zero, 1.6f, 0.9f, 0.3f, new Color(200, 40, 60, 255));
            Raylib.DrawCubeWires(Vector3.Zero, 1.6f, 0.9f, 0.3f, new Color(255, 210, 90, 255));
            Rlgl.PopMatrix();
        }

        Raylib.EndMode3D();
        Raylib.DrawText("Marquelle", 24, 20, 40, new Color(255, 210, 90, 255));
    }
}
