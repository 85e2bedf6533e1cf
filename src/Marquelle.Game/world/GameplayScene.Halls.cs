using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The halls wired to their behaviours: each hall's scene data, price and level, its unlock point, volume,
/// projectors and repair bar; the building's name signs and zones; and the movie shop and session slot pages.
/// </summary>
public static partial class GameplayScene
{
    /// <summary>Hall prices and levels by index; the drive-in (7) needs the canteen as well.</summary>
    internal static readonly (int Level, int Price)[] HallGates =
    [
        (1, 300), (3, 1500), (4, 2500), (6, 4000), (8, 6000), (10, 9000), (12, 12000), (7, 8000),
    ];

    /// <summary>Projector health after a repair.</summary>
    internal const int ProjectorHealth = 5;

    /// <summary>The clip a repaired projector plays.</summary>
    internal const string ProjectorFixedClip = "projector_fixed";

    /// <summary>The building's halls, name signs and zones, handed to the cinema manager.</summary>
    private static void InstallCinemaHalls(GameplayWorld w, CinemaManager cinema)
    {
        cinema.availableScreens = w.Cinema.Halls.Select(InstallHall).ToArray();
        cinema.cinemaNameTexts = w.Site.CinemaNameTexts.ToArray();
        cinema.cinemaDustContainer = w.Cinema.DustContainer.Transform;
        AudioSystem.Of(w.Runtime).Sounds.Register(ProjectorFixedClip, 0.6f);

        var gallery = w.Cinema.GalleryTrigger.SceneObject.AddComponent<TriggerArea>();
        gallery.triggerAreaType = TriggerArea.AreaType.CinemaHall;
        gallery.onPlayerInside = inside => CinemaManager.instance?.UpdateAroundGalleryTrigger(inside);
        w.Site.CinemaTutorialStarter.SceneObject.AddComponent<CinemaTutorialStarter>();
    }

    private static CinemaScreen InstallHall(HallPlaces places)
    {
        var index = places.ScreenNumber;
        var hall = places.Root.AddComponent<CinemaScreen>();
        hall.screenType = places.IsOpenAir ? ScreenType.OpenAir : ScreenType.Inner;
        hall.multiMediaHelathInitial = ProjectorHealth;
        var p = hall.screenProperties;
        p.screenNumber = index;
        p.screenDisplayNumber = places.ScreenDisplayNumber;
        (p.reqLevel, p.screenPurchasingPrice) = index < HallGates.Length ? HallGates[index] : HallGates[^1];
        p.doorWoodLockParent = places.DoorWoodLockParent;
        p.doorLockPriceText = places.LockPriceText;
        p.customersSittingPoints = places.SittingPoints.ToArray();
        p.customersSeatPoint = places.SeatPoints.ToArray();
        p.doors = places.Doors.Select(d => d.Root.GetComponent<DoorOpen>()).OfType<DoorOpen>().ToArray();
        p.projectorScreen = places.ProjectorScreen;
        p.screenDefaultMaterial = places.ProjectorScreen.GetComponent<MeshRenderer>()?.Material;
        p.projector = places.Projector;
        p.cheeringSound = places.CheeringSound;
        places.CheeringSound.Clip = "cheering";
        p.trashParent = places.TrashParent.Transform;
        p.workPoints = places.TrashPieces.ToArray();
        p.dirtyScreenParticleSystem = places.DirtyScreenParticle;
        p.dirtyHallTag = places.DirtyHallTag.SceneObject;
        p.cleaningHallTag = places.CleaningHallTag.SceneObject;
        p.projectorBroken = places.ProjectorBroken;
        p.projectorSparkParticlesMinimal = places.SparkParticlesMinimal;
        p.projectorSparkParticlesMax = places.SparkParticlesMax;

        // The soundtrack's one knob is the surface's source: muted until the player is in the hall.
        if (places.ProjectorScreen.GetComponent<VideoSurface>() is { } video)
        {
            video.AudioVolume = 1;
            if (video.Output != null)
            {
                video.Output.Volume = 0;
            }
        }

        // The security cameras render only while the CCTV view shows them.
        p.CCTV = places.Cctv.SceneObject;
        places.Cctv.SceneObject.SetActive(false);

        places.UnlockPoint.SceneObject.AddComponent<CinemaScreenUnlockCollider>().screenId = index;
        var volume = places.ScreenTrigger.SceneObject;
        if (places.IsOpenAir)
        {
            volume.AddComponent<OpenAirCinemaScreenTrigger>()._screenId = index;
        }
        else
        {
            volume.AddComponent<CinemaScreenTrigger>()._screenId = index;
        }

        var projector = places.Projector.AddComponent<ProjectorScreen>();
        projector.projectorIdOrScreenId = index;
        projector.projectorType = ProjectorType.Button;
        projector.rays = places.Projector.FindChild("rays");
        projector.rays?.SetActive(false);

        // The projector's flash marks a repair; it does not glow on its own.
        if (places.Projector.FindChild("projectorEffect")?.GetComponent<ParticleEffect>() is { } flash)
        {
            flash.PlayOnEnable = false;
            flash.Stop();
        }

        var broken = places.ProjectorBroken.AddComponent<ProjectorScreenBroken>();
        broken.projectorIdOrScreenId = index;
        broken.repairSound = ProjectorFixedClip;
        broken.healthFillImg = RepairBar(places.ProjectorBroken.FindChild("healthFillImg"));
        broken.ResetCanvasData(0);
        return hall;
    }

    /// <summary>A small bar over the broken projector that fills with each hammer hit.</summary>
    private static Image? RepairBar(SceneObject? holder)
    {
        if (holder == null)
        {
            return null;
        }

        holder.AddComponent<Canvas>().Mode = CanvasMode.World;
        holder.Transform.LocalScale = new Vector3(0.004f, 0.004f, 0.004f);
        RectTransform.Of(holder).SizeDelta = new Vector2(160, 24);
        var back = holder.AddComponent<Image>();
        back.Colour = new Colour(0.1f, 0.1f, 0.1f, 0.85f);
        back.RaycastTarget = false;
        var fill = Box("fill", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(152, 16)).AddComponent<Image>();
        fill.Colour = new Colour(0.3f, 0.9f, 0.35f);
        fill.Fill = ImageFill.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    // ---------- the box-office pages ----------

    private static readonly Colour CardTint = new(0.12f, 0.15f, 0.24f, 0.96f);

    /// <summary>
    /// The movie shop's contents on its page: the genre buttons, a scrolling list of poster cards two to a row,
    /// and the card template the movie manager builds them from.
    /// </summary>
    public static void BuildMoviesStorePage(UIController ui, SceneObject page)
    {
        // Rows of two cards, 220 high with their gap, as the shop sizes its list.
        var content = ScrollList(page, "moviesContent", new Vector2(0, -50), new Vector2(1580, 760), new Vector2(770, 210), 2, new Vector2(20, 10));
        if (SceneManager<MoviesManager>() is { } movies)
        {
            movies.content = content;
            movies.moviePrefab = ShopCardTemplate();
        }
    }

    /// <summary>
    /// The session slot page's contents: a button per screen, the chosen screen's movie with its run and remaining
    /// time, confirm and delete, the cards of movies still free, and the tutorial's hands.
    /// </summary>
    public static void BuildSessionSlotsPage(UIController ui, SceneObject page)
    {
        ui.selectedSessionButtonBG = "button_selected";
        ui.unselectedSessionButtonBG = "button";
        ui.selectedMovieBG = "card_selected";
        ui.unselectedMovieBG = "panel";
        var screens = Box("sessionsButtons", page, new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(1500, 70));
        ui.sessionsButton.Clear();
        for (var i = 0; i <= CinemaManager.OpenAirScreenIndex; i++)
        {
            var id = i;
            var caption = i == CinemaManager.OpenAirScreenIndex ? "Open-Air" : "HALL " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var b = HudButton("screen" + i, screens, new Vector2(0, 0.5f), new Vector2(95 + (i * 186), 0), caption, () => SessionsManager.instance?.SetSessionDate(id), new Vector2(176, 64));
            ui.sessionsButton.Add(b.GetComponent<Image>()!);
        }

        var slot = Box("sessionSlot", page, new Vector2(0, 0.5f), new Vector2(400, -45), new Vector2(700, 720));
        Panel(slot);
        ui.screenHeaderTextl = Text(Box("screenHeaderTextl", slot, new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(640, 60)), 44, TextAlign.Center);
        ui.moviePic = Box("moviePic", slot, new Vector2(0.5f, 0.5f), new Vector2(-170, 20), new Vector2(280, 400)).AddComponent<Image>();
        ui.moviePic.RaycastTarget = false;
        ui.MovieTitle = Number(Box("MovieTitle", slot, new Vector2(0.5f, 0.5f), new Vector2(150, 160), new Vector2(340, 60)), 34, TextAlign.Left);
        ui.moviePlayDuration = Number(Box("moviePlayDuration", slot, new Vector2(0.5f, 0.5f), new Vector2(150, 90), new Vector2(340, 50)), 30, TextAlign.Left);
        ui.timeRemaningSession = Text(Box("timeRemaningSession", slot, new Vector2(0.5f, 0.5f), new Vector2(150, 30), new Vector2(340, 50)), 28, TextAlign.Left);
        var empty = Text(Box("sessionEmptyText", slot, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(600, 60)), 34, TextAlign.Center);
        Caption(empty, "No movie assigned to this screen");
        ui.sessionEmptyText = empty.SceneObject;
        ui.sessionConfirmButton = HudButton("sessionConfirmButton", slot, new Vector2(0.5f, 0), new Vector2(-150, 70), "Confirm", ui.OnConfirmMovieSessionSelect, new Vector2(260, 80));
        ui.sessionDeleteButton = HudButton("sessionDeleteButton", slot, new Vector2(0.5f, 0), new Vector2(150, 70), "Remove", ui.OnDeleteMovieSessionSelect, new Vector2(260, 80));
        foreach (var o in new[] { ui.sessionConfirmButton, ui.sessionDeleteButton, ui.MovieTitle.SceneObject, ui.moviePic.SceneObject, ui.timeRemaningSession.SceneObject })
        {
            o.SetActive(false);
        }

        var content = ScrollList(page, "sessionMoviesContent", new Vector2(390, -45), new Vector2(800, 720), new Vector2(780, 200), 1, new Vector2(0, 10));
        ui.tutorialtoConfirmAssignSessionHand = PageHand(slot, "tutorialtoConfirmAssignSessionHand", new Vector2(20, -290));
        if (SceneManager<SessionsManager>() is { } sessions)
        {
            sessions.content = content;
            sessions.movieCardPrefab = AssignmentCardTemplate();
        }
    }

    /// <summary>A manager of the scene being built: its static instance is set only once the build's objects are created.</summary>
    private static T? SceneManager<T>()
        where T : Behaviour => Current?.Managers.GetComponentInChildren<T>(true);

    /// <summary>A list that scrolls inside its frame, its cards laid out <paramref name="columns"/> to a row.</summary>
    private static SceneObject ScrollList(SceneObject page, string name, Vector2 at, Vector2 size, Vector2 cell, int columns, Vector2 spacing)
    {
        var view = Box(name + "View", page, new Vector2(0.5f, 0.5f), at, size);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = RectTransform.Of(view);
        var content = new SceneObject(name, view);
        var rt = RectTransform.Of(content);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        scroll.Content = rt;
        return content;
    }

    /// <summary>A shop card: 0 poster, 1 title, 2 unused, 3 description, 4 level, 5 the buy button with its price, 6 run time, and a hand the list hides.</summary>
    private static SceneObject ShopCardTemplate()
    {
        var card = SceneObject.CreatePrefab("movieCard");
        RectTransform.Of(card).SizeDelta = new Vector2(770, 210);
        UiParts.Fill(card, CardTint, "panel");
        var poster = Box("poster", card, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(130, 190)).AddComponent<Image>();
        poster.RaycastTarget = false;
        Number(Box("movieName", card, new Vector2(0, 1), new Vector2(410, -28), new Vector2(520, 44)), 30, TextAlign.Left);
        Box("unused", card, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(24, 24));
        var des = Number(Box("movieDes", card, new Vector2(0, 1), new Vector2(410, -82), new Vector2(520, 60)), 20, TextAlign.Left);
        des.Wrap = true;
        Number(Box("reqLevel", card, new Vector2(0, 0), new Vector2(330, 58), new Vector2(360, 34)), 22, TextAlign.Left);
        // The button's own caption (its first child) carries the price.
        HudButton("buyButton", card, new Vector2(1, 0), new Vector2(-100, 45), "$0", () => { }, new Vector2(170, 64));
        Number(Box("duration", card, new Vector2(0, 0), new Vector2(330, 24), new Vector2(360, 34)), 22, TextAlign.Left);
        PageHand(card, "tutorialHand", new Vector2(250, 60));
        return card;
    }

    /// <summary>An assignment card: 0 poster, 1 title, 2 copies free; the card is the button.</summary>
    private static SceneObject AssignmentCardTemplate()
    {
        var card = SceneObject.CreatePrefab("sessionMovieCard");
        RectTransform.Of(card).SizeDelta = new Vector2(780, 200);
        var bg = card.AddComponent<Image>();
        bg.SpriteId = "panel";
        bg.Sliced = true;
        bg.Colour = CardTint;
        card.AddComponent<Button>();
        card.AddComponent<Moviemetacontainer>();
        var poster = Box("poster", card, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(125, 180)).AddComponent<Image>();
        poster.RaycastTarget = false;
        Number(Box("movieName", card, new Vector2(0, 0.5f), new Vector2(400, 30), new Vector2(460, 50)), 32, TextAlign.Left);
        Number(Box("freeCopies", card, new Vector2(1, 0.5f), new Vector2(-60, -40), new Vector2(100, 50)), 34, TextAlign.Center);
        return card;
    }

    private static SceneObject PageHand(SceneObject parent, string name, Vector2 at)
    {
        var hand = Box(name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(90, 90));
        Icon(hand, "hand");
        hand.SetActive(false);
        return hand;
    }
}
