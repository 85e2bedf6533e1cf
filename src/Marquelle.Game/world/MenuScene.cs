/*
 * Builds the menu's night view of the cinema front and returns it as a MenuWorld. Build makes the
 * world, sets input and lighting, places the façade pieces around a wall whose front face lies at
 * z 5.8, then adds lamps and a camera that looks towards +z. InstallMenuManagers is called last,
 * so that it finds the backdrop, sign, camera and manager root already set.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The menu scene (index 0): a small static set of the cinema façade at night, one camera, the menu managers.</summary>
public static partial class MenuScene
{
    /// <summary>
    /// Null until the first Build, and replaced by each later one. Build assigns it before filling
    /// the world, so code that reads it during the build can meet properties that are still null.
    /// </summary>
    public static MenuWorld? Current { get; private set; }

    public static MenuWorld Build(Runtime runtime)
    {
        var w = new MenuWorld(runtime);
        Current = w;
        runtime.GetSystem<Marquelle.Engine.UI.EventSystem>();

        // The menu is worked with a free pointer; looking around belongs to the game.
        InputState.Of(runtime).LookModeWanted = false;
        var p = new Palette();
        var set = new SceneObject("Backdrop") { IsStatic = true };
        w.Backdrop = set;
        var night = LightingPreset.Night();
        night.Ambient = new Colour(0.22f, 0.22f, 0.32f);
        RenderWorld.Of(runtime).ActivePreset = night;
        Kit.Block("Ground", set, new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 40), p.Forecourt, false);
        Kit.Block("Facade", set, new Vector3(0, 4, 6), new Vector3(30, 8, 0.4f), p.Facade, false);
        Kit.Block("Band", set, new Vector3(0, 7.4f, 5.75f), new Vector3(30.2f, 1, 0.1f), p.FacadeTrim, false);
        Kit.Block("Canopy", set, new Vector3(0, 4.2f, 4.5f), new Vector3(12, 0.25f, 3), p.FacadeTrim, false);
        Kit.Block("Canopy Lights", set, new Vector3(0, 4.05f, 3.05f), new Vector3(11.6f, 0.12f, 0.12f), p.Marquee, false);
        Kit.Block("Doors", set, new Vector3(0, 1.75f, 5.75f), new Vector3(8, 3.5f, 0.1f), p.Glass, false);
        Kit.Block("Name Board", set, new Vector3(0, 9.3f, 5.8f), new Vector3(14, 1.8f, 0.12f), p.FacadeTrim, false);
        foreach (var x in new[] { -10f, 10 })
        {
            Kit.Block("Window", set, new Vector3(x, 2.4f, 5.75f), new Vector3(5, 2, 0.06f), p.Marquee, false);
            // The factor sets each poster between doors and window: 10 * 0.62 = 6.2, so it spans x
            // 5.5 to 6.9, past the doors' edge at 4 and short of the window's at 7.5.
            var poster = Kit.Block("Poster", set, new Vector3(x * 0.62f, 2.2f, 5.74f), new Vector3(1.4f, 2, 0.04f), p.Neon, false);
            _ = poster;
        }

        // Tree is an instance method, so it needs a Kit; nothing here reads the point list.
        var kit = new Kit(p, new List<LabelledPoint>());
        foreach (var x in new[] { -16f, 16 })
        {
            kit.Tree(set, new Vector3(x, 0, 3));
        }

        // At z 5.7 the text stands 0.04 in front of the name board, whose near face is at 5.74.
        w.NameSign = Kit.Text("cinemaNameText", set, "MARQUELLE CINEMA", new Vector3(0, 9.3f, 5.7f), 0, 1.1f, new Colour(1f, 0.86f, 0.4f));
        Kit.Lamp(set, new Vector3(0, 3.6f, 3), new Colour(1f, 0.8f, 0.5f), 1.2f, 14);
        Kit.Lamp(set, new Vector3(-10, 5, 2), new Colour(1f, 0.6f, 0.4f), 0.8f, 12);
        Kit.Lamp(set, new Vector3(10, 5, 2), new Colour(1f, 0.6f, 0.4f), 0.8f, 12);
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(-3, 1.7f, -12);
        cam.Transform.LookAt(new Vector3(1, 4.5f, 6));
        w.Camera = cam.AddComponent<Camera>();
        w.Camera.IsMain = true;
        w.Camera.FieldOfView = 50;
        cam.AddComponent<AudioListener>();
        w.Managers = new SceneObject("Managers");
        InstallMenuManagers(w);
        return w;
    }

    static partial void InstallMenuManagers(MenuWorld w);
}
