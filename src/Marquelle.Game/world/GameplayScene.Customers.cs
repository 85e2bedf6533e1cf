/*
 * Prepares the customer and street-life templates of a GameplayWorld by attaching components and
 * filling in their fields, then hands those templates to the managers that hold them.
 * InstallCustomers runs HallCustomer and DriveInCar over their templates first and fills the
 * CinemaCustomerManager afterwards. InstallStreetLife sets up walkers, sitters, wanderers, lane
 * traffic, effects and the path line, and ends with Decorations. Set-up is written on the shared
 * template objects, so the helpers look for a component they are about to add and leave a template
 * alone when it is already there.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The street life around the building: the three crowds, the traffic, the reaction effects, the foot-step path,
/// the moving decorations and the dormant car scheduler.
/// </summary>
public static partial class GameplayScene
{
    /// <summary>The hall customers and drive-in cars with their behaviours, and the spawner that brings them.</summary>
    private static void InstallCustomers(GameplayWorld w)
    {
        var t = w.Templates;
        var physics = w.Runtime.GetSystem<PhysicsWorld>();
        // The loop does not skip the crowd's own layer, so crowd figures are kept from colliding
        // with one another as well as with the rest of the world.
        for (var layer = 0; layer < 32; layer++)
        {
            physics.SetLayerCollision(WorldLayers.Crowd, layer, false);
        }

        // Covers the four groups that go on foot. The drive-in cars are not in this list, so their
        // layer stays as the template has it.
        foreach (var figure in t.HallCustomers.Concat(t.Walkers).Concat(t.Sitters).Concat(t.Wanderers))
        {
            figure.Layer = WorldLayers.Crowd;
        }

        foreach (var c in t.HallCustomers)
        {
            HallCustomer(c);
        }

        foreach (var car in t.DriveInCars)
        {
            DriveInCar(car);
        }

        // A missing UIController costs just the rating widgets; the customer set-up below goes on
        // without them.
        if (w.Managers.GetComponentInChildren<UIController>(true) is { } hud)
        {
            RatingBar(hud);
            RatingTutorialPage(hud);
        }

        // Without a CinemaCustomerManager there is nothing to fill, so the method stops here. The
        // templates above have already been prepared by then and stay usable.
        if (w.Managers.GetComponentInChildren<CinemaCustomerManager>(true) is not { } m)
        {
            return;
        }

        var site = w.Site;
        // ToArray copies the list but not its objects: a template added to the list later does not
        // reach the manager, while a change to an existing template does.
        m.availableCustomers = t.HallCustomers.ToArray();
        m.availableCarCustomers = t.DriveInCars.ToArray();
        m.customerSpawnPoints = site.CustomerSpawnPoints.ToArray();
        m.customersExitPoint = site.CustomersExitPoint;
        m.spawnedCustomerParent = site.SpawnedCustomerParent.Transform;
        m.spawnTimerRatingBased = 12;
        m.approxCustomerSpawnDelay = 12;

        var sets = t.ClipSets;
        var controller = t.Controllers["customer"];
        // Turns a clip name into a clip and throws when the controller lacks it, so a misspelt
        // name stops the installation instead of leaving a null clip to fail later. The Select
        // calls below are lazy, but ToList and ToArray run them at once, so the exception comes
        // from this method.
        AnimationClip ClipOf(string name) => controller.FindClip(name) ?? throw new InvalidOperationException("No customer clip " + name);
        m.idleClips = sets.IdleClips.Select(ClipOf).ToList();
        m.cheeringClips = sets.CheeringClips.Select(ClipOf).ToList();
        m.walkingClips = sets.WalkingClips.Select(ClipOf).ToList();
        m.washroomWaitingClips = sets.WashroomWaitingClips.Select(ClipOf).ToArray();
        m._recordingFilm = ClipOf(sets.RecordingFilm);
        m._smoking = ClipOf(sets.Smoking);
        m._playGuittar = ClipOf(sets.PlayGuitar);
        m.washHandAnim = ClipOf(sets.WashHand);
        m.sitIdleAnimClip = ClipOf(sets.SitIdle);
        // Copied as they are: these are animation ids, not clip names, and must not go through
        // ClipOf.
        m.carCustomerSitAnimIDs = sets.CarCustomerSitAnimIds.ToArray();
        m.customersAngryAnimations = sets.CustomersAngryAnimations.Select(ClipOf).ToArray();
        m.satisfactionSoundSoundMale = GameClips.MaleHappyVoices;
        m.dissatisfactionSoundSoundMale = GameClips.MaleUnhappyVoices;
        m.satisfactionSoundSoundFeMale = GameClips.FemaleHappyVoices;
        m.dissatisfactionSoundSoundFeMale = GameClips.FemaleUnhappyVoices;
        m.hornSoundClips = GameClips.CarHorns;
    }

    // The cinema rating: a star, the bar and "n/5"; shown from level 3.
    private static void RatingBar(UIController ui)
    {
        var box = ui.RatingBarContainer;
        if (box == null)
        {
            return;
        }

        // Under the clock, clear of the left-hand buttons.
        var rect = RectTransform.Of(box);
        // Both anchors on the top right corner pin the box there without stretching it; the next
        // line moves it 170 units in from the right edge and 275 down.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.AnchoredPosition = new Vector2(-170, -275);
        UiParts.Fill(box, new Colour(0, 0, 0, 0.45f));
        UiParts.Icon(UiParts.Box("ratingStar", box, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(40, 40)), "ui/star");
        var back = UiParts.Box("RatingBarBack", box, new Vector2(0, 0.5f), new Vector2(135, 0), new Vector2(170, 18));
        back.AddComponent<Image>().Colour = new Colour(0, 0, 0, 0.6f);
        // The bar is 164 by 12 inside a back of 170 by 18, both centred, which leaves a dark rim
        // of 3 units on all sides. Change the two sizes together to keep the rim even.
        ui.RatingBar = UiParts.Box("RatingBar", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(164, 12)).AddComponent<Image>();
        ui.RatingBar.Colour = new Colour(1f, 0.8f, 0.25f);
        // With a horizontal fill, FillAmount is the visible share of the bar's width. It starts at
        // 1 to agree with the "5/5" written below.
        ui.RatingBar.Fill = ImageFill.Horizontal;
        ui.RatingBar.FillAmount = 1;
        ui.cinemaRatingByFiveText = UiParts.Label(UiParts.Box("cinemaRatingByFiveText", box, new Vector2(1, 0.5f), new Vector2(-42, 0), new Vector2(80, 40)), 26, TextAlign.Center);
        ui.cinemaRatingByFiveText.Text = "5/5";
    }

    // The one page the rating opens the first time it moves; it covers the view, so it must say why and close.
    private static void RatingTutorialPage(UIController ui)
    {
        // The "title" child doubles as the mark that the page is built. Renaming that box further
        // down without changing this test would let a second call stack another set of widgets on
        // the panel.
        if (ui.RatingTutorialPanel is not { } panel || panel.FindChild("title") != null)
        {
            return;
        }

        Panel(panel);
        Icon(Box("star", panel, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(90, 90)), "ui/star");
        Caption(Text(Box("title", panel, new Vector2(0.5f, 1), new Vector2(0, -185), new Vector2(800, 70)), 52, TextAlign.Center), "Cinema Rating");
        Caption(Text(Box("line1", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(820, 60)), 32, TextAlign.Center), "Customers rate your cinema when they leave.");
        Caption(Text(Box("line2", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(820, 60)), 32, TextAlign.Center), "Serve them quickly and keep the lobby clean.");
        HudButton("closeButton", panel, new Vector2(0.5f, 0), new Vector2(0, 80), "OK", ui.OnCloseCinemaRatingTutorial, new Vector2(260, 80));
    }

    // The patience countdown: the counter camera looks at the front customer from about its own eye height, so
    // anything above the head lands under the HUD's level box and hint line. The count sits beside the head on the
    // customer's right (the cashier's left, clear of the session list) and just over a car's roof.
    public static readonly Vector3 PatienceAtHead = new(0.7f, 1.75f, 0);
    public static readonly Vector3 PatienceOverCar = new(0, 1.8f, 0);
    /// <summary>
    /// Shared by HallCustomer and DriveInCar, so the count over a head and the count over a car get
    /// the same size value.
    /// </summary>
    public const float PatienceTextSize = 0.22f;

    /// <summary>
    /// Props are found by child name. A child that is missing or renamed leaves its field null
    /// without an error here, so template names and these strings must change together.
    /// </summary>
    private static void HallCustomer(SceneObject c)
    {
        if (c.GetComponent<CinemaCustomer>() != null)
        {
            return;
        }

        var canvas = c.FindChild("patienceCanvas");
        if (canvas != null)
        {
            canvas.Transform.LocalPosition = PatienceAtHead;
            canvas.AddComponent<BillBoard>();
            // Hidden on the template, so a customer shows no count until something switches the
            // canvas on.
            canvas.SetActive(false);
        }

        var customer = c.AddComponent<CinemaCustomer>();
        customer.customerState = CustomerState.hallCustomer;
        customer.customerName = "Customer";
        customer.customerSpeed = 3.5f;
        customer.health = 10;
        customer.patienceCanvas = canvas;
        // The result is null when the canvas, the child or its WorldText is missing, and the size
        // step is then skipped.
        customer._timerText = canvas?.FindChild("_timerText")?.GetComponent<WorldText>();
        if (customer._timerText != null)
        {
            customer._timerText.Size = PatienceTextSize;
        }

        // A path, not a plain name: on a hall customer headparent hangs below the head, whereas
        // DriveInCar looks for it directly by name.
        customer.headparent = c.FindChild("head/headparent")?.Transform;
        customer.handiCam = c.FindChild("handiCam");
        customer.mobilePhone = c.FindChild("mobilePhone");
        customer.cigrette = c.FindChild("cigrette");
        customer.guitar = c.FindChild("guitar");
        customer.paymentCard = c.FindChild("paymentCard");
        customer.paymentCash = c.FindChild("paymentCash");
        customer.customerShoppingBag = c.FindChild("customerShoppingBag");
        var lod = c.AddComponent<LodGroup>();
        lod.Levels = [new LodLevel(60), new LodLevel(20), new LodLevel(0)];
        c.AddComponent<LODAnimatorOptimizer>();
    }

    private static void DriveInCar(SceneObject car)
    {
        // This test must stay ahead of SpinWheels, which adds a CarWheelRotater to the wheels
        // without checking for an existing one; a second pass would add a second rotater to each.
        if (car.GetComponent<OpenAirCustomer>() != null)
        {
            return;
        }

        SpinWheels(car);
        var canvas = car.FindChild("patienceCanvas");
        if (canvas != null)
        {
            canvas.Transform.LocalPosition = PatienceOverCar;
            canvas.AddComponent<BillBoard>();
            canvas.SetActive(false);
        }

        var customer = car.AddComponent<OpenAirCustomer>();
        customer.customerState = CustomerState.openAirCustomer;
        customer.customerName = "Customer";
        customer.moveSpeed = 2;
        customer.rotationSpeed = 5;
        customer.customerRef = car.FindChild("customerRef");
        customer.patienceCanvas = canvas;
        customer._timerText = canvas?.FindChild("_timerText")?.GetComponent<WorldText>();
        if (customer._timerText != null)
        {
            customer._timerText.Size = PatienceTextSize;
        }

        customer.headparent = car.FindChild("headparent")?.Transform;
        if (customer.headparent != null)
        {
            // Replaces whatever place the template gave headparent. The offset is relative to its
            // parent, so it moves with the car.
            customer.headparent.LocalPosition = new Vector3(-0.35f, 1.6f, 0.1f);
        }

        customer.handiCam = car.FindChild("handiCam");
        customer.cigrette = car.FindChild("cigrette");
        customer.guitar = car.FindChild("guitar");
        // The props start switched off here, while HallCustomer leaves their state untouched. The
        // null checks allow a car that lacks some of them.
        customer.handiCam?.SetActive(false);
        customer.cigrette?.SetActive(false);
        customer.guitar?.SetActive(false);
    }

    private static void InstallStreetLife(GameplayWorld w)
    {
        var m = w.Managers;
        var site = w.Site;
        var t = w.Templates;

        var walkers = Add<NPCSpawnerAndController>(m);
        walkers.npcPrefabs = t.Walkers.ToList();
        walkers.numberToSpawn = 15;
        walkers.spawnPoints = site.WalkerSpawnPoints.ToArray();
        // Wraps each place in a SpotInfo of its own and sets nothing but spot; other members keep
        // their defaults. The sitters' places below are wrapped the same way.
        walkers.walkPoints = site.WalkerSpots.Select(s => new SpotInfo { spot = s }).ToArray();
        walkers.destroyPoint = site.WalkerDestroyPoint;
        walkers.respawnDelayForWalkingNPC = 60;

        var sitters = Add<SpawnSittingPrefabs>(m);
        sitters.prefabList = t.Sitters.ToArray();
        sitters.numberToSpawned = 15;
        sitters.sittingSpawnPoints = site.SitterSpawnPoints.ToArray();
        sitters.sitPoints = site.SitPoints.Select(s => new SittingSpotInfo { spot = s }).ToArray();
        sitters.destroyPoint = site.SitterDestroyPoint;

        foreach (var wanderer in t.Wanderers)
        {
            // The controller goes onto the template before the list is given to the
            // CinemaNPCManager, and the test keeps a template that already has one from getting
            // another.
            if (wanderer.GetComponent<CinemaNPCController>() == null)
            {
                wanderer.AddComponent<CinemaNPCController>();
            }
        }

        var wanderers = Add<CinemaNPCManager>(m);
        // The cast changes no value; it gives the list the nullable element type that npcPrefabs
        // takes.
        wanderers.npcPrefabs = t.Wanderers.Select(x => (SceneObject?)x).ToList();
        wanderers.walkPoints = site.WandererWalkPoints.ToList();

        var traffic = Add<CarSpawner>(m);
        // The second condition ends the loop at once when there are no street cars, which also
        // keeps the remainder below from dividing by zero.
        for (var i = 0; i < site.CarLanes.Count && t.StreetCars.Count > 0; i++)
        {
            var lane = site.CarLanes[i];
            // Cars are dealt out in turn and start again when there are more lanes than cars: with
            // 5 lanes and 3 cars the lanes get cars 0, 1, 2, 0, 1. A reused car is why the next
            // test is needed.
            var car = t.StreetCars[i % t.StreetCars.Count];
            if (car.GetComponent<CarMover>() == null)
            {
                car.AddComponent<CarMover>().moveSpeed = 5;
                SpinWheels(car);
            }

            // A lane's first point is where the car appears and the remaining points are its path,
            // so 4 points give a spawn point and 3 path points. A lane must hold at least one
            // point, or lane[0] throws.
            traffic.carSpawnInfos.Add(new CarSpawner.CarSpawnInfo { carPrefab = car, spawnPoint = lane[0], pathPoints = lane.Skip(1).ToList() });
        }

        var vfx = Add<VfxManager>(m);
        vfx.happyvfx = [Effect("vfx.happy.stars", ParticleKind.Stars), Effect("vfx.happy.notes", ParticleKind.MusicNotes)];
        vfx.sadvfx = [Effect("vfx.sad.cloud", ParticleKind.Smoke)];

        var path = new SceneObject("NavmeshPathDraw", m);
        path.Transform.Position = site.StartPoint.Position;
        var line = path.AddComponent<LineRenderer>();
        line.Width = 0.25f;
        path.AddComponent<NavmeshPathDraw>().groundLayers = LayerMasks.Of(WorldLayers.Ground);

        // Built, never started: nothing calls its entry point.
        Add<VehicleController>(m).customerController = Add<CustomerController>(m);

        Decorations(w);
    }

    /// <summary>
    /// Looks at direct children named exactly "wheel"; wheels nested deeper or named differently
    /// are not found. The wheels get a rotater each, and the car gets one component holding them
    /// all, with an empty array if there were none. Callers must make sure a car comes here once.
    /// </summary>
    private static void SpinWheels(SceneObject car)
    {
        var wheels = new List<SceneObject>();
        for (var i = 0; i < car.ChildCount; i++)
        {
            var child = car.GetChild(i);
            if (child.Name == "wheel")
            {
                child.AddComponent<CarWheelRotater>().rotationSpeed = 600;
                wheels.Add(child);
            }
        }

        if (car.GetComponent<WheelRotationOpenAir>() == null)
        {
            car.AddComponent<WheelRotationOpenAir>().wheels = wheels.ToArray();
        }
    }

    private static SceneObject Effect(string name, ParticleKind kind)
    {
        var o = SceneObject.CreatePrefab(name);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Configure(kind);
        // Set after Configure, so these two values hold for all three effects whatever the
        // particle kind brings with it.
        fx.Duration = 1.2f;
        fx.Radius = 0.25f;
        return o;
    }

    // The forecourt's moving decorations: a turning sign on the canopy, slowly turning props, a sign that faces the player.
    private static void Decorations(GameplayWorld w)
    {
        var root = Kit.Group("Decorations", w.Root);
        var star = Kit.Shape("Canopy Star", root, PrimitiveShape.Cylinder, new Vector3(0, 8.6f, -1.2f), new Vector3(1.2f, 0.08f, 1.2f), w.Palette.Neon);
        // The cylinder is thin along its height, 0.08 against 1.2 across. A quarter turn about X
        // lays that axis along Z, so the disc stands upright with its flat face forward.
        star.Transform.EulerAngles = new Vector3(90, 0, 0);
        star.AddComponent<Rotate>();
        foreach (var x in new[] { -18f, 18f })
        {
            var reel = Kit.Group("Film Reel", root);
            reel.Transform.Position = new Vector3(x, 0, -2.5f);
            // A block 0.8 high centred at 0.4 has its foot at the group's origin, which lies at
            // ground height 0.
            Kit.Block("Plinth", reel, new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), w.Palette.DarkMetal, false);
            var wheel = Kit.Shape("Reel", reel, PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(1.2f, 0.15f, 1.2f), w.Palette.FacadeTrim);
            wheel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            // Sits on the group rather than on the wheel, so plinth and reel turn together.
            reel.AddComponent<Rotateobject>().speed = 25;
        }

        var popcorn = Kit.Shape("Popcorn Sign", root, PrimitiveShape.Box, new Vector3(-8, 3.6f, -3.2f), new Vector3(0.8f, 1.2f, 0.8f), w.Palette.Neon);
        popcorn.AddComponent<moveObstacle>().speed = 15;
        var welcome = Kit.Group("Welcome Sign", root);
        welcome.Transform.Position = new Vector3(8, 2.6f, -3.2f);
        // The text's own billboard is turned off because the group around it gets a BillBoard
        // below; one of them is enough to turn the sign.
        LocalisedWorldText.Follow(Kit.Text("Welcome Text", welcome, "WELCOME", Vector3.Zero, 0, 0.5f, new Colour(1f, 0.92f, 0.6f))).Billboard = false;
        welcome.AddComponent<BillBoard>();
    }
}
