using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>
/// Registers the game's two scenes and builds the gameplay scene (index 1) place by place. Managers and the player
/// rig are installed by the hooks at the end of the build.
/// </summary>
public static partial class GameplayScene
{
    public const int MenuIndex = 0;
    public const string MenuName = "Menu";
    public const int Index = 1;
    public const string Name = "Gameplay";

    /// <summary>The world of the gameplay scene built last (null before the first build).</summary>
    public static GameplayWorld? Current { get; private set; }

    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(MenuIndex, MenuName, rt => MenuScene.Build(rt));
        runtime.RegisterScene(Index, Name, rt => Build(rt));
    }

    /// <summary>Builds the whole gameplay scene into the current runtime and returns what it made.</summary>
    public static GameplayWorld Build(Runtime runtime)
    {
        var w = new GameplayWorld(runtime);
        Current = w;

        // The scene's HUD, joystick and tap surface answer the pointer through the event system.
        runtime.GetSystem<Marquelle.Engine.UI.EventSystem>();
        w.Root = new SceneObject("World");
        w.Managers = new SceneObject("Managers");
        var kit = new Kit(w.Palette, w.Points);
        Lighting(w);
        TemplateBuilder.Build(kit, w);
        SiteBuilder.Build(kit, w);
        CinemaBuilder.Build(kit, w);
        DriveInBuilder.Build(kit, w);
        CanteenBuilder.Build(kit, w);
        WashroomBuilder.Build(kit, w);
        RestRoomBuilder.Build(kit, w);
        SphereBuilder.Build(kit, w);
        SuperstoreBuilder.Build(kit, w);
        StaffBuilder.Build(kit, w);

        var cam = new SceneObject("playerCamera");
        cam.Transform.Position = w.Site.StartPoint.Position + new Vector3(0, 1.8f, 0);
        cam.Transform.Rotation = w.Site.StartPoint.Rotation;
        w.PlayerCamera = cam.AddComponent<Camera>();
        w.PlayerCamera.IsMain = true;
        w.PlayerCamera.FieldOfView = 55;
        w.PlayerCamera.FarClip = 180;
        cam.AddComponent<AudioListener>();

        InstallManagers(w);
        InstallPlayer(w);
        InstallCounters(w);
        InstallMess(w);
        InstallTutorial(w);
        return w;
    }

    private static void Lighting(GameplayWorld w)
    {
        w.DayLighting = new LightingPreset
        {
            Name = "day",
            Ambient = new Colour(0.5f, 0.47f, 0.44f),
            SunColour = new Colour(1f, 0.93f, 0.8f),
            SunIntensity = 0.95f,
            SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f)),
            SkyColour = new Colour(0.58f, 0.75f, 0.92f),
        };
        w.NightLighting = LightingPreset.Night();
        RenderWorld.Of(w.Runtime).ActivePreset = w.DayLighting;
    }

    static partial void InstallManagers(GameplayWorld w);

    static partial void InstallPlayer(GameplayWorld w);

    static partial void InstallCounters(GameplayWorld w);
    static partial void InstallMess(GameplayWorld w);

    static partial void InstallTutorial(GameplayWorld w);
}
