using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>The gameplay scene's managers: the session controller, one object per manager the start-up calls, and the HUD's save notice.</summary>
public static partial class GameplayScene
{
    static partial void InstallManagers(GameplayWorld w)
    {
        var m = w.Managers;
        var camera = w.PlayerCamera;

        var gc = Add<GameController>(m);
        gc.dayCycleMinutes = 4;
        gc.autoSaveTimeInterval = 180;
        gc.gameMainCamera = camera;
        gc.invalidPlacerMaterial = new Material("invalidPlacer", new Colour(0.9f, 0.15f, 0.12f, 0.45f));
        gc.parentOFPickedObj = Holder("parentOFPickedObj", camera.SceneObject, new Vector3(0, -0.35f, 0.9f));
        gc.toolParent = Holder("toolParent", camera.SceneObject, new Vector3(0.35f, -0.4f, 0.7f));

        Add<LevelManager>(m);
        Add<EnvironmentManager>(m);
        Add<DailyStatsManager>(m);
        Add<ManagedObjectDestruction>(m);
        Add<MemoryCleaning>(m);
        Add<BuildManager>(m);

        Add<UIController>(m);
        Add<TutorialManager>(m);
        Add<CustomizationManager>(m);
        Add<IAPUiManager>(m);

        Add<CinemaManager>(m).playerInsideCinemaPosition = w.Cinema.PlayerInsideCinemaPosition;
        Add<MoviesManager>(m);
        Add<SessionsManager>(m);
        Add<TicketsManager>(m);
        Add<CinemaCounterManager>(m);
        Add<CinemaCustomerManager>(m);
        Add<CinemaRatingManager>(m);
        Add<CinemaGrabageManager>(m);
        Add<ProjectionistManager>(m);
        Add<OpenAirCinemaManager>(m);

        Add<EmployeeManager>(m);
        Add<CleanerManager>(m);
        Add<TechnicianManager>(m);
        Add<SecurityGuardManager>(m);
        Add<JanitorManager>(m);
        Add<WashroomManager>(m);
        Add<RestRoomManager>(m).playerSpawnPoint = FirstOf(w.RestRoom, "playerSpawnPoint");
        Add<BullyManager>(m);
        Add<CustomerManager>(m);

        Add<CanteenManager>(m);
        Add<SuperStoreManager>(m);

        Add<SphareManager>(m).playerInsideCinemaPosition = FirstOf(w.Sphere, "playerInsideCinemaPosition");
        Add<OuterSphareScreenManager>(m);
        Add<SphareMoviesManager>(m);
        Add<Spharesessionmanager>(m);
        Add<SphareTicketManager>(m);
        Add<SphareCounterManager>(m);
        Add<SphareCustomerManager>(m);
        Add<SphereCleanerManager>(m);
        Add<ProjectionistManagerSphere>(m);
        Add<SphareTutorialManager>(m);

        Add<MonetizationManager>(m);

        BuildHud(UIController.instance ?? m.FindChild(nameof(UIController))!.GetComponent<UIController>()!);
    }

    private static T Add<T>(SceneObject parent)
        where T : Behaviour, new() => new SceneObject(typeof(T).Name, parent).AddComponent<T>();

    private static SceneObject Holder(string name, SceneObject parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
    }

    private static Transform? FirstOf(VenuePlaces venue, string list) =>
        venue.PointLists.TryGetValue(list, out var points) && points.Count > 0 ? points[0] : null;

    /// <summary>The HUD pieces the session drives: the save notice with its three icons, the ad countdown, the clock.</summary>
    private static void BuildHud(UIController ui)
    {
        var canvasObj = new SceneObject("HUD Canvas");
        canvasObj.AddComponent<Canvas>().SortingOrder = 10;

        var notice = Box("savingNotification", canvasObj, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(420, 64));
        notice.AddComponent<Image>().Colour = new Colour(0, 0, 0, 0.6f);
        var text = Box("savingProgressText", notice, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(340, 56)).AddComponent<Label>();
        text.FontSize = 28;
        text.Alignment = TextAlign.Left;
        ui.savingNotification = notice;
        ui.savingProgressText = text;

        // Icon order follows the message kinds: in progress (with its turning mark), not saved, completed.
        var icons = new (string name, string sprite, Colour colour)[]
        {
            ("InProgress", "icon_saving", new Colour(1, 0.85f, 0.3f)),
            ("NotSaved", "icon_not_saved", new Colour(0.95f, 0.3f, 0.25f)),
            ("Completed", "icon_saved", new Colour(0.35f, 0.85f, 0.4f)),
        };
        foreach (var (name, sprite, colour) in icons)
        {
            var icon = Box(name, notice, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
            var img = icon.AddComponent<Image>();
            img.SpriteId = sprite;
            img.Colour = colour;
            ui.savingIcons.Add(icon);
        }

        var busy = Box("busyMark", ui.savingIcons[(int)SavingMsgType.InProgress], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        busy.AddComponent<Image>().SpriteId = "busy_ring";
        notice.SetActive(false);

        var ads = Box("adsTimerPanel", canvasObj, new Vector2(0, 1), new Vector2(70, -70), new Vector2(90, 90));
        ads.AddComponent<Image>().SpriteId = "ad_ring";
        var adsText = Box("adsTimerText", ads, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80)).AddComponent<Label>();
        adsText.Alignment = TextAlign.Center;
        ui.adsTimerPanel = ads;
        ui.adsTimerText = adsText;
        ads.SetActive(false);

        ui.timeText = HudLabel("timeText", canvasObj, new Vector2(-160, -40));
        ui.dayText = HudLabel("dayText", canvasObj, new Vector2(-160, -80));
        ui.cashText = HudLabel("cashText", canvasObj, new Vector2(-160, -120));
        ui.dididText = HudLabel("dididText", canvasObj, new Vector2(-160, -160));
        ui.instructionText = Box("instructionText", canvasObj, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(900, 60)).AddComponent<Label>();
        ui.instructionText.Alignment = TextAlign.Center;
    }

    private static Label HudLabel(string name, SceneObject canvas, Vector2 fromTopRight)
    {
        var label = Box(name, canvas, new Vector2(1, 1), fromTopRight, new Vector2(280, 40)).AddComponent<Label>();
        label.FontSize = 28;
        label.Alignment = TextAlign.Right;
        return label;
    }

    private static SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return o;
    }
}
