/*
 * Registers scene 0 with a callback that builds a small set: a glowing block, a floor, a title and
 * the main camera. Register only hands the callback to the runtime, so it has to run before scene
 * 0 is loaded. Once the scene runs, the Spinner on the block is the one part written here that
 * changes from frame to frame.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>Shown until the game's scenes are wired in: a spinning marquee block under a camera.</summary>
public static class BootScene
{
    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(0, "Boot", rt =>
        {
            var marquee = new SceneObject("Marquee");
            marquee.Transform.Position = new Vector3(0, 1, 0);
            marquee.Transform.LocalScale = new Vector3(1.6f, 0.9f, 0.3f);
            var glow = new Material("marquee", new Colour(0.8f, 0.16f, 0.24f)) { EmissionColour = new Colour(0.3f, 0.05f, 0.05f) };
            glow.EnableKeyword(Material.EmissionKeyword);
            marquee.AddComponent<MeshRenderer>().Material = glow;
            marquee.AddComponent<Spinner>();
            var floor = new SceneObject("Floor") { IsStatic = true };
            floor.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Plane;
            floor.GetComponent<MeshRenderer>()!.Material = new Material("floor", new Colour(0.45f, 0.36f, 0.3f));
            var title = new SceneObject("Title").AddComponent<WorldText>();
            title.Text = "Marquelle";
            title.Size = 0.5f;
            title.Colour = new Colour(1f, 0.82f, 0.35f);
            title.Transform.Position = new Vector3(0, 2.2f, 0);
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(3, 2.5f, -5);
            // Comes after the position is set, since the direction is worked out from where the
            // camera stands.
            cam.Transform.LookAt(new Vector3(0, 1.2f, 0));
            cam.AddComponent<Camera>().IsMain = true;
        });
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Scaled by the frame time, so the turn about Y is 45 a second at any frame rate: 0.75 per
        /// frame at 60 frames a second.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 45f * Clock.DeltaTime, 0));
    }
}
