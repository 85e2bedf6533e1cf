/*
 * Builds the sales counters of the lobby, the drive-in and the Sphere and hands each back as a
 * CounterPlaces filled with the objects and points that game code uses. Each public method first
 * calls Core, which makes the desk, its broken twin, the order screen and a disabled camera around
 * an origin and yaw. It then adds queue, staff and ticket points in world coordinates, calls
 * PlaceCamera once the camera pose exists, and finishes with the lock where there is one. Blocks
 * are placed relative to their parent, so a group's position matters before blocks go into it.
 * Broken desk and repair effect start inactive.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>A counter with its queue: desk, broken twin, screens, camera and the staff and queue points.</summary>
internal static class CounterBuilder
{
    /// <summary>Lobby ticket counter <paramref name="id"/> with its desk centre at (xc, 0, 18).</summary>
    public static CounterPlaces TicketCounter(Kit kit, GameplayWorld w, int id, float xc)
    {
        var c = Core(kit, w.Cinema.Root, id, new Vector3(xc, 0, 18), 0, 3f);
        var g = c.Root;
        for (var k = 0; k < 5; k++)
        {
            // Slot 0 is nearest the desk and later slots run back one metre each: z is 16.9, 15.9,
            // 14.9, 13.9 and 12.9.
            c.QueueSlots.Add(kit.Point("CounterQueue", g, new Vector3(xc, 0, 16.9f - k), 0, $"Counter {id} queue {k}"));
        }

        c.CashierWorkPoint = kit.Point("cashierWorkPoint", g, new Vector3(xc, 0, 19.1f), 180, $"Counter {id} cashier");
        // The rest point is not parented to the counter's root, so moving or hiding the counter
        // does not carry it along.
        c.CashierRestPoint = kit.Point("cashierRestPoint", null, new Vector3(xc, 0, 21.3f), 180, $"Counter {id} cashier rest");
        c.CashierOfferPoint = kit.Point("cashierOfferPoint", g, new Vector3(xc - 1.1f, 0, 19.1f), 180, $"Counter {id} hire offer", walkTarget: false);
        // The desk is 3 m long and ends 1.5 m from its centre, so an offset of 2.3 keeps the
        // repair spot clear of its end, on the cashier's side.
        c.FixingPoint = kit.Point("counterFixingPoint", g, new Vector3(xc + 2.3f, 0, 19.2f), 0, $"Counter {id} fixing");
        c.CounterCamPose = kit.Marker("initialPos", g, new Vector3(xc, 1.75f, 19.4f), 180, 8, $"Counter {id} camera");
        c.TicketCreationPoint = kit.Marker("ticketCreationPoint", g, new Vector3(xc, 1.15f, 18.2f));
        c.TicketAnimationPoint = kit.Marker("ticketAnimationPoint", g, new Vector3(xc, 1.3f, 17.2f));
        foreach (var dx in new[] { -0.8f, 0, 0.8f })
        {
            // The desk top ends at 1.05 + 0.05 = 1.10 m, so a height of 1.12 puts the items just
            // above the surface.
            c.CustomerObjectsSpawnPoints.Add(kit.Marker("customerObjectsSpawnPoint", g, new Vector3(xc + dx, 1.12f, 17.8f)));
        }

        c.CartItemsCreationPoint = kit.Marker("CustomerCartItemsCreationPoint", g, new Vector3(xc + 1.2f, 1.12f, 17.8f));
        PlaceCamera(c);
        var lanes = Kit.Group("Queue Lane", g);
        // The group is moved to the world origin so that the rope and post coordinates below can
        // be written as world positions. This works because a lobby counter's root has yaw 0.
        lanes.Transform.Position = Vector3.Zero;
        Stanchions(kit, lanes, xc);
        // Counter 0 is open from the start: it gets no lock, and its Lock, LockPriceText and
        // UnlockPoint are not assigned here.
        if (id > 0)
        {
            var lockObj = Kit.Group("cinemaCounterLock", g);
            lockObj.Transform.Position = Vector3.Zero;
            // The rope closes the lane's entrance at z 12.5, just behind the last queue slot at
            // 12.9 and across the 1.8 m between the lane ropes.
            Kit.Block("Rope", lockObj, new Vector3(xc, 0.9f, 12.5f), new Vector3(1.8f, 0.06f, 0.06f), kit.Palette.Rope);
            foreach (var dx in new[] { -0.95f, 0.95f })
            {
                Kit.Shape("Post", lockObj, PrimitiveShape.Cylinder, new Vector3(xc + dx, 0.5f, 12.5f), new Vector3(0.12f, 0.5f, 0.12f), kit.Palette.Metal);
            }

            var sign = kit.Sign("counterUnlockButtonImage", lockObj, "COUNTER LOCKED", new Vector3(xc, 1.5f, 12.4f), 0, 2f, 0.2f, new Colour(1f, 0.9f, 0.6f));
            // The price is a fixed text chosen by id: 1 shows $1000 and any other locked counter
            // $2500.
            c.LockPriceText = Kit.Text("cineamCounterPriceText", sign, id == 1 ? "$1000" : "$2500", new Vector3(xc, 1.2f, 12.38f), 0, 0.2f, new Colour(0.5f, 1f, 0.5f));
            c.UnlockPoint = Kit.Volume("CinemaCounterUnlockCollider", lockObj, new Vector3(xc, 0, 12.4f), new Vector3(2, 2.2f, 0.5f));
            c.UnlockPoint.SceneObject.Layer = WorldLayers.Interactable;
            c.Lock = lockObj;
        }

        return c;
    }

    /// <summary>The drive-in booth: cabin window facing west onto the lane, cashier inside.</summary>
    public static CounterPlaces Booth(Kit kit, GameplayWorld w, SceneObject parent)
    {
        // Id 3 marks the booth, and Core names the root by it. Yaw 90 turns the desk's local -Z,
        // the customer side, to the west.
        var c = Core(kit, parent, 3, new Vector3(58.45f, 0, 2), 90, 1.6f);
        var g = c.Root;
        for (var k = 0; k < 4; k++)
        {
            // Cars need more room than people, so slots are 6 m apart, at z 2, -4, -10 and -16.
            c.QueueSlots.Add(kit.Marker("CounterQueue", g, new Vector3(56, 0, 2 - (6 * k)), 0, label: $"Booth car slot {k}"));
        }

        c.CashierWorkPoint = kit.Point("cashierWorkPoint", g, new Vector3(59.2f, 0, 2), 270, "Booth cashier");
        c.CashierRestPoint = kit.Point("cashierRestPoint", null, new Vector3(61.2f, 0, 3.2f), 270, "Booth cashier rest");
        c.CashierOfferPoint = kit.Point("cashierOfferPoint", g, new Vector3(59.2f, 0, 3.2f), 270, "Booth hire offer", walkTarget: false);
        c.FixingPoint = kit.Point("counterFixingPoint", g, new Vector3(60, 0, 5.0f), 0, "Booth fixing");
        c.CounterCamPose = kit.Marker("initialPos", g, new Vector3(59.0f, 1.6f, 2.0f), 270, 5, "Booth camera");
        c.TicketCreationPoint = kit.Marker("ticketCreationPoint", g, new Vector3(58.6f, 1.15f, 2));
        c.TicketAnimationPoint = kit.Marker("ticketAnimationPoint", g, new Vector3(57.2f, 1.3f, 2));
        foreach (var z in new[] { 1.4f, 2.0f, 2.6f })
        {
            c.CustomerObjectsSpawnPoints.Add(kit.Marker("customerObjectsSpawnPoint", g, new Vector3(58.6f, 1.12f, z)));
        }

        c.CartItemsCreationPoint = kit.Marker("CustomerCartItemsCreationPoint", g, new Vector3(58.6f, 1.12f, 3.2f));
        c.CarSpawnPoint = kit.Marker("carSpawnPoint", g, new Vector3(56, 0, -28.5f), 0, label: "Booth car spawn");
        // The start point at z -22 lies one 6 m step behind the last car slot at -16, between the
        // spawn at -28.5 and the queue.
        c.CarStartingParent = Lane(kit, g, "carStartingParentPoints", "Car start", new Vector3(56, 0, -22));
        // The points are listed in driving order, from beside the booth back to z -28.5, the same
        // z at which cars spawn.
        c.CarRejectParent = Lane(kit, g, "carRejectParentPoints", "Car reject", new Vector3(52, 0, 0), new Vector3(51, 0, -12), new Vector3(51, 0, -22), new Vector3(51, 0, -28.5f));
        c.AfterWatchLeaveParent = Lane(kit, g, "afterWatchLeaveParentPoints", "Car leave", new Vector3(86, 0, 25), new Vector3(88, 0, 10), new Vector3(88, 0, -20), new Vector3(88, 0, -28.5f));
        PlaceCamera(c);

        var barrier = new SceneObject("barrierObj", g);
        barrier.Transform.Position = new Vector3(54, 1, 5);
        // The post hangs on the booth's parent and not on the barrier, so it stays still when the
        // barrier is animated.
        Kit.Block("Hinge Post", parent, new Vector3(53.7f, 0.55f, 5), new Vector3(0.3f, 1.1f, 0.3f), kit.Palette.DarkMetal, true, true);
        // The arm is 4 m long with its centre 2 m from the barrier's origin, so one end lies on
        // that origin and a turn of the barrier swings the arm about its end.
        Kit.Block("Arm", barrier, new Vector3(2, 0, 0), new Vector3(4, 0.12f, 0.12f), kit.Palette.Warning, false);
        barrier.AddComponent<Animator>().Controller = Clips.Barrier();
        c.Barrier = barrier;

        var lockObj = Kit.Group("cinemaCounterLock", g);
        // The sign and price take world positions, so this lock group, unlike the lobby's, does
        // not need moving to the origin. No unlock volume is made for the booth.
        var sign = kit.Sign("counterUnlockButtonImage", lockObj, "BOOTH CLOSED", new Vector3(57.85f, 2.6f, 2), 90, 2.2f, 0.22f, new Colour(1f, 0.9f, 0.6f));
        c.LockPriceText = Kit.Text("cineamCounterPriceText", sign, "$8000", new Vector3(57.83f, 2.3f, 2), 90, 0.2f, new Colour(0.5f, 1f, 0.5f));
        c.Lock = lockObj;
        return c;
    }

    /// <summary>Sphere counter <paramref name="id"/>: desk along z at x = -80, customers east, cashier west.</summary>
    public static CounterPlaces SphereCounter(Kit kit, SceneObject parent, int id, float zc)
    {
        var c = Core(kit, parent, id, new Vector3(-80, 0, zc), 270, 2.4f);
        var g = c.Root;
        for (var k = 0; k < 4; k++)
        {
            // The queue runs east from the desk, one metre a slot: x is -78.8, -77.8, -76.8 and
            // -75.8.
            c.QueueSlots.Add(kit.Point("CounterQueue", g, new Vector3(-78.8f + k, 0, zc), 270, $"Sphere counter {id} queue {k}"));
        }

        c.CashierWorkPoint = kit.Point("cashierWorkPoint", g, new Vector3(-81.2f, 0, zc), 90, $"Sphere counter {id} cashier");
        c.CashierRestPoint = kit.Point("cashierRestPoint", null, new Vector3(-83.2f, 0, zc), 90, $"Sphere counter {id} cashier rest");
        c.CashierOfferPoint = kit.Point("cashierOfferPoint", g, new Vector3(-81.2f, 0, zc - 1.1f), 90, $"Sphere counter {id} hire offer", walkTarget: false);
        c.FixingPoint = kit.Marker("counterFixingPoint", g, new Vector3(-81.2f, 0, zc + 1.3f), 0, 0, $"Sphere counter {id} fixing (unused)");
        c.CounterCamPose = kit.Marker("initialPos", g, new Vector3(-81.5f, 1.75f, zc), 90, 12, $"Sphere counter {id} camera");
        c.TicketCreationPoint = kit.Marker("ticketCreationPoint", g, new Vector3(-80, 1.15f, zc));
        c.TicketAnimationPoint = kit.Marker("ticketAnimationPoint", g, new Vector3(-78.8f, 1.3f, zc));
        PlaceCamera(c);
        var lockObj = Kit.Group("sphareCounterLock", g);
        var sign = kit.Sign("spharecounterUnlockButtonImage", lockObj, "COUNTER LOCKED", new Vector3(-79.4f, 1.6f, zc), 270, 2f, 0.2f, new Colour(1f, 0.9f, 0.6f));
        // Counter 0 receives this text too, but its lock is switched off below, so only the other
        // ids show a price.
        c.LockPriceText = Kit.Text("sphareCounterPriceText", sign, id == 1 ? "$3000" : "$6000", new Vector3(-79.38f, 1.3f, zc), 270, 0.2f, new Colour(0.5f, 1f, 0.5f));
        if (id > 0)
        {
            c.UnlockPoint = Kit.Volume("SphareCounterUnlockCollider", lockObj, new Vector3(-79.3f, 0, zc), new Vector3(0.5f, 2.2f, 2));
            c.UnlockPoint.SceneObject.Layer = WorldLayers.Interactable;
        }
        else
        {
            // Sphere counter 0 starts open but still has a lock object, only inactive, whereas
            // lobby counter 0 has none. Its UnlockPoint is not assigned.
            lockObj.SetActive(false);
        }

        c.Lock = lockObj;
        return c;
    }

    /// <summary>The desk and everything at it, in a frame whose local -Z faces the customers.</summary>
    private static CounterPlaces Core(Kit kit, SceneObject parent, int id, Vector3 origin, float yaw, float length)
    {
        var p = kit.Palette;
        // The name depends on the id alone, so 3 must stay reserved for the booth.
        var root = new SceneObject(id == 3 ? "OpenAirCounter" : "CinemaCounter", parent) { Layer = WorldLayers.Interactable };
        root.Transform.Position = origin;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var c = new CounterPlaces { CounterId = id, Root = root };
        var desk = new SceneObject("Counter", root) { Layer = WorldLayers.Interactable };
        Kit.Block("Front", desk, new Vector3(0, 0.5f, 0), new Vector3(length, 1.0f, 0.9f), p.Wood, false);
        Kit.Block("Top", desk, new Vector3(0, 1.05f, 0), new Vector3(length + 0.1f, 0.1f, 1.0f), p.DarkWood, false);
        Kit.Block("Trim", desk, new Vector3(0, 0.9f, -0.46f), new Vector3(length, 0.08f, 0.02f), p.Neon, false);
        var box = desk.AddComponent<BoxCollider>();
        // One box covers the whole desk. With height 1.1 and centre 0.55 it runs from the floor to
        // 1.1 m.
        box.Size = new Vector3(length, 1.1f, 0.9f);
        box.Center = new Vector3(0, 0.55f, 0);
        desk.AddComponent<NavObstacle>();
        desk.AddComponent<Outline>().Enabled = false;

        // The desk is low: the look ray finds the counter through the space above it too, as far as the screen.
        var reach = new SceneObject("interactVolume", desk) { Layer = WorldLayers.Interactable };
        var reachBox = reach.AddComponent<BoxCollider>();
        // As a trigger it can be hit by the look ray without acting as a solid wall above the
        // desk. It spans 1.1 to 2.0 m, starting exactly where the desk's own box ends.
        reachBox.IsTrigger = true;
        reachBox.Size = new Vector3(length, 0.9f, 0.9f);
        reachBox.Center = new Vector3(0, 1.55f, 0);
        c.Audio = desk.AddComponent<AudioSource>();
        c.Audio.Spatial = true;
        c.Desk = desk;
        // Till and screen offsets scale with the desk, so both stay on shorter ones: at 3 m the
        // till sits at x -0.9 and the screen at 0.54, at 1.6 m at -0.48 and 0.288.
        Kit.Block("Till", desk, new Vector3(-length * 0.3f, 1.25f, 0.15f), new Vector3(0.4f, 0.3f, 0.35f), p.DarkMetal, false);

        // The screen hangs on the root and not on the desk, so hiding the desk for its broken twin
        // leaves the screen as it was.
        c.CounterCanvas = OrderScreen(c, root, new Vector3(length * 0.18f, 1.45f, 0.1f), p);
        var broken = new SceneObject("brokenCounter", root) { Layer = WorldLayers.Interactable };
        Kit.Block("Front", broken, new Vector3(0, 0.45f, 0), new Vector3(length, 0.9f, 0.9f), p.DarkWood, false);
        Kit.Block("Top", broken, new Vector3(0.3f, 0.95f, 0), new Vector3(length * 0.6f, 0.1f, 1.0f), p.Stone, false).Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        var brokenBox = broken.AddComponent<BoxCollider>();
        // The collider matches the intact desk and fills the same space, so only one of the two
        // objects should be active at a time.
        brokenBox.Size = new Vector3(length, 1.1f, 0.9f);
        brokenBox.Center = new Vector3(0, 0.55f, 0);
        broken.AddComponent<Outline>().Enabled = false;
        c.BrokenAudio = broken.AddComponent<AudioSource>();
        c.BrokenAudio.Spatial = true;
        // The bar is a child of the broken desk and therefore appears and disappears with it.
        c.RepairFill = RepairBar(broken, new Vector3(0, 1.6f, 0.1f));
        broken.SetActive(false);
        c.BrokenCounter = broken;
        var fix = new SceneObject("counterfixParticle", root);
        fix.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        fix.AddComponent<ParticleEffect>().Configure(ParticleKind.RepairSparkle);
        fix.SetActive(false);
        c.FixParticle = fix;
        var cam = new SceneObject("CounterCam", root);
        c.CounterCam = cam.AddComponent<Camera>();
        c.CounterCam.FieldOfView = 60;
        // The camera stays off until the counter is used, so that it does not compete for the
        // view. Its final pose comes later, from PlaceCamera.
        c.CounterCam.Enabled = false;
        return c;
    }

    // World canvases are laid out in pixels of this size (metres per pixel).
    private const float CanvasPixel = 0.002f;

    /// <summary>The order screen facing the cashier: order line, ticket label and its line, movie picture, two wish rows, total.</summary>
    private static SceneObject OrderScreen(CounterPlaces c, SceneObject root, Vector3 at, Palette p)
    {
        var canvas = new SceneObject("countercanvas", root);
        canvas.Transform.LocalPosition = at;
        canvas.Transform.LocalEulerAngles = new Vector3(-10, 180, 0);
        Kit.Block("Screen", canvas, new Vector3(0, 0, -0.02f), new Vector3(0.7f, 0.45f, 0.03f), p.DarkMetal, false);
        var face = new SceneObject("face", canvas);
        // The screen block reaches to z -0.035, so -0.04 holds the canvas 5 mm in front and keeps
        // it from being buried in the block.
        face.Transform.LocalPosition = new Vector3(0, 0, -0.04f);
        face.Transform.LocalScale = new Vector3(CanvasPixel, CanvasPixel, CanvasPixel);
        face.AddComponent<Canvas>().Mode = CanvasMode.World;
        // At 0.002 m per pixel this gives 0.68 by 0.43 m, just inside the 0.7 by 0.45 m block.
        // Changing either size means checking the other.
        RectTransform.Of(face).SizeDelta = new Vector2(340, 215);
        var screen = new Colour(0.7f, 1f, 0.8f);
        c.MovieIcon = UiParts.Icon(UiParts.Box("movieIcon", face, new Vector2(0, 1), new Vector2(38, -40), new Vector2(60, 60)), "poster");
        // The picture, the ticket line, the item images and the quantity badges start hidden, so
        // code that fills in an order must also activate them.
        c.MovieIcon.SceneObject.SetActive(false);
        c.TicketText = ScreenLabel("ticketText", face, new Vector2(0, 1), new Vector2(150, -24), new Vector2(150, 34), 26, screen);
        c.OrderName = ScreenLabel("movieOrderName", face, new Vector2(0, 1), new Vector2(200, -56), new Vector2(260, 30), 19, screen);
        c.TicketLine = ScreenLabel("tcketline", face, new Vector2(0, 1), new Vector2(200, -76), new Vector2(260, 4), 4, screen);
        UiParts.Fill(c.TicketLine.SceneObject, new Colour(0.7f, 1f, 0.8f, 0.8f));
        c.TicketLine.SceneObject.SetActive(false);
        for (var r = 0; r < 2; r++)
        {
            // Rows lie 36 pixels apart, at y -110 and -146. Image, badge, name and price are
            // appended in the same pass, so one index addresses the same row in all four lists.
            var y = -110 - (36 * r);
            var image = UiParts.Icon(UiParts.Box("orderItemImage", face, new Vector2(0, 1), new Vector2(30, y), new Vector2(30, 30)), "item");
            image.SceneObject.SetActive(false);
            c.OrderItemsImages.Add(image);
            var badge = UiParts.Box("orderItemQuantity", face, new Vector2(0, 1), new Vector2(52, y + 10), new Vector2(16, 16));
            UiParts.Fill(badge, new Colour(0.9f, 0.3f, 0.25f));
            badge.SetActive(false);
            c.OrderItemsQuantity.Add(badge);
            c.OrderItemsNames.Add(ScreenLabel("orderItemName", face, new Vector2(0, 1), new Vector2(150, y), new Vector2(170, 28), 18, screen));
            c.OrderItemsPrices.Add(ScreenLabel("orderItemPrice", face, new Vector2(1, 1), new Vector2(-45, y), new Vector2(80, 28), 18, screen));
        }

        c.SubTotal = ScreenLabel("subTotal", face, new Vector2(1, 0), new Vector2(-90, 22), new Vector2(170, 32), 24, new Colour(1f, 0.9f, 0.5f));
        return canvas;
    }

    /// <summary>
    /// Shared look of the screen's texts: left-aligned, in the given colour. The offset counts from
    /// the anchor, where (0, 1) is the top left corner and (1, 0) the bottom right, so rows below a
    /// top anchor have negative y.
    /// </summary>
    private static Label ScreenLabel(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, float font, Colour colour)
    {
        var label = UiParts.Label(UiParts.Box(name, parent, anchor, at, size), font, TextAlign.Left);
        label.Colour = colour;
        return label;
    }

    /// <summary>The broken counter's repair bar: a dark back and its fill, over the broken desk.</summary>
    private static Image RepairBar(SceneObject broken, Vector3 at)
    {
        var bar = new SceneObject("repairBar", broken);
        bar.Transform.LocalPosition = at;
        bar.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Double-size pixels make the 260 by 40 bar 1.04 by 0.16 m, large enough to read from the
        // repair spot.
        bar.Transform.LocalScale = new Vector3(CanvasPixel * 2, CanvasPixel * 2, CanvasPixel * 2);
        bar.AddComponent<Canvas>().Mode = CanvasMode.World;
        RectTransform.Of(bar).SizeDelta = new Vector2(260, 40);
        UiParts.Fill(bar, new Colour(0.1f, 0.1f, 0.1f, 0.85f), "panel");
        // At 244 by 26 and centred, the fill leaves a dark border of 8 pixels at the sides and 7
        // above and below.
        var fill = UiParts.Fill(UiParts.Box("healthFillImg", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(244, 26)), new Colour(0.35f, 0.85f, 0.4f));
        fill.Fill = ImageFill.Horizontal;
        // The bar starts empty. The fill image is returned, not the back, because its FillAmount
        // is what shows the repair progress.
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>
    /// CounterCamPose must be assigned before this call. The pose is copied once, so moving the
    /// marker afterwards does not move the camera.
    /// </summary>
    private static void PlaceCamera(CounterPlaces c)
    {
        c.CounterCam.Transform.Position = c.CounterCamPose.Position;
        c.CounterCam.Transform.Rotation = c.CounterCamPose.Rotation;
    }

    /// <summary>
    /// Builds a route as a group whose children are the points in travel order, and returns the
    /// group's transform. At least one point is required, since the first also positions the group.
    /// </summary>
    private static Transform Lane(Kit kit, SceneObject parent, string name, string label, params Vector3[] points)
    {
        var g = new SceneObject(name, parent);
        // The group is placed before its children exist; moving it afterwards would shift the
        // points with it.
        g.Transform.Position = points[0];
        for (var i = 0; i < points.Length; i++)
        {
            kit.Marker("point", g, points[i], 0, 0, $"{label} {i}");
        }

        return g.Transform;
    }

    /// <summary>Rope lanes either side of a queue.</summary>
    private static void Stanchions(Kit kit, SceneObject parent, float xc)
    {
        foreach (var dx in new[] { -0.9f, 0.9f })
        {
            // Posts stand at z 13, 15 and 17, the last included by the <= test, and the 4 m rope
            // centred on 15 runs exactly from the first to the last.
            for (var z = 13f; z <= 17f; z += 2)
            {
                Kit.Shape("Stanchion", parent, PrimitiveShape.Cylinder, new Vector3(xc + dx, 0.45f, z), new Vector3(0.08f, 0.45f, 0.08f), kit.Palette.Metal);
            }

            Kit.Block("Lane Rope", parent, new Vector3(xc + dx, 0.85f, 15), new Vector3(0.04f, 0.04f, 4), kit.Palette.Rope, false);
        }
    }
}
