/*
 * Builds the main cinema building and records its parts in w.Cinema for the rest of the game to
 * use. Build creates the root groups first, because every later step parents to them, then raises
 * floors and walls and calls Entrance, Lobby and BackRooms around the ticket counters and halls,
 * which CounterBuilder and HallBuilder supply. Scenery goes under the shared static group passed
 * as stat, while objects with a role are stored in fields and lists of w.Cinema, whose order
 * follows the order of building. Computer and Litter are reusable pieces, and the canteen uses
 * Litter as well.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The main cinema building shell, entrance, lobby, gallery and back rooms; halls and counters by their helpers.</summary>
internal static class CinemaBuilder
{
    /// <summary>
    /// Walls take this as their height and the roof and façade band are placed from it, but the
    /// entrance signs and lamps use fixed heights and would not follow a change.
    /// </summary>
    public const float Height = 6f;

    public static void Build(Kit kit, GameplayWorld w)
    {
        var p = kit.Palette;
        var c = w.Cinema;
        c.Root = Kit.Group("Cinema", w.Root);
        // The roofs hang beside the cinema root, not below it, so they can be handled apart from
        // the rest of the building.
        c.Roofs = Kit.Group("Roofs", w.Root, true);
        var stat = Kit.Group("Cinema Static", c.Root, true);

        // Floors.
        Kit.FloorSlab(stat, "Lobby Floor", -14, 14, 0, 22, p.LobbyFloor);
        Kit.FloorSlab(stat, "Gallery Floor", -40, 40, 22, 27, p.Gallery);
        Kit.FloorSlab(stat, "Storage Floor", -40, -35, 27, 45, p.ServiceFloor);
        Kit.FloorSlab(stat, "Staff Room Floor", 35, 40, 27, 45, p.ServiceFloor);
        Kit.Block("Lobby Floor Border", stat, new Vector3(0, 0.004f, 0.6f), new Vector3(27.6f, 0.01f, 0.4f), p.LobbyFloorBorder, false);
        Kit.Block("Lobby Floor Border", stat, new Vector3(0, 0.004f, 12.4f), new Vector3(18, 0.01f, 0.3f), p.LobbyFloorBorder, false);
        // The slab spans 6.0 to 6.3 in height, resting on the wall tops, and overhangs the 80 by
        // 45 plan by 0.2 on each side.
        Kit.Block("Roof", c.Roofs, new Vector3(0, Height + 0.15f, 22.5f), new Vector3(80.4f, 0.3f, 45.4f), p.Roof, false);

        // Outer walls: the façade with the entrance, the back, the ends (staff door east).
        Kit.WallAlongX(stat, "Facade", 0, -40, 40, Height, p.Facade, (-4, 4));
        Kit.WallAlongX(stat, "Back Wall", 45, -40, 40, Height, p.Facade);
        Kit.WallAlongZ(stat, "West Wall", -40, 0, 45, Height, p.Facade);
        // The trailing pair is an opening along the wall. This one, z 30 to 32, must match the
        // staff door leaf made in BackRooms.
        Kit.WallAlongZ(stat, "East Wall", 40, 0, 45, Height, p.Facade, (30, 32));
        Kit.Block("Facade Band", stat, new Vector3(0, Height - 0.5f, -0.15f), new Vector3(80.6f, 1f, 0.1f), p.FacadeTrim, false);
        Kit.Block("Canopy", stat, new Vector3(0, 4.2f, -1.5f), new Vector3(12, 0.25f, 3), p.FacadeTrim, false);
        Kit.Block("Canopy Lights", stat, new Vector3(0, 4.05f, -2.9f), new Vector3(11.6f, 0.12f, 0.12f), p.Marquee, false);
        foreach (var x in new[] { -5.6f, 5.6f })
        {
            Kit.Block("Canopy Post", stat, new Vector3(x, 2.05f, -2.8f), new Vector3(0.25f, 4.1f, 0.25f), p.DarkMetal, true, true);
        }

        foreach (var x in new[] { -30f, -20, 20, 30 })
        {
            Kit.Block("Window", stat, new Vector3(x, 2.4f, -0.12f), new Vector3(5, 2, 0.06f), p.Glass, false);
        }

        // Inner walls (section plan): lobby sides, the wall behind the cashiers, gallery, halls and back rooms.
        Kit.WallAlongZ(stat, "Canteen Wall", -14, 0, 22, Height, p.LobbyWalls, (14, 20));
        Kit.WallAlongZ(stat, "Washroom Rest Wall", 14, 0, 22, Height, p.LobbyWalls, (9, 11), (16, 18));
        // The wall between lobby and gallery is built in three pieces, which leaves passages at x
        // -14 to -9 and 9 to 14, one on either side of the cashiers.
        Kit.WallAlongX(stat, "Gallery South Wall", 22, -40, -14, Height, p.LobbyWalls);
        Kit.WallAlongX(stat, "Cashier Back Wall", 22, -9, 9, Height, p.LobbyWalls);
        Kit.WallAlongX(stat, "Gallery South Wall", 22, 14, 40, Height, p.LobbyWalls, (32, 34));
        // These two pairs are the doors of the storage and staff rooms; the loop below adds one
        // per hall. The pairs are therefore not in ascending order when they reach WallAlongX, the
        // eastmost standing second.
        var doors = new List<(float, float)> { (-38.5f, -36.5f), (36.5f, 38.5f) };
        foreach (var h in HallBuilder.Centres)
        {
            // Hall doors sit off centre: a hall centred on 0 would get an opening from -4 to -2.
            // The width is 2, as for the back rooms.
            doors.Add((h - 4, h - 2));
        }

        Kit.WallAlongX(stat, "Gallery North Wall", 27, -40, 40, Height, p.HallWalls, doors.ToArray());
        foreach (var x in new[] { -35f, -25, -15, -5, 5, 15, 25, 35 })
        {
            // Eight walls ten units apart enclose seven bays; the outermost two also close off the
            // storage room and the staff room.
            Kit.WallAlongZ(stat, "Hall Wall", x, 27, 45, Height, p.HallWalls);
        }

        // Neon trim along the lobby and the gallery.
        Kit.Block("Neon Trim", stat, new Vector3(0, 4.6f, 21.85f), new Vector3(17.6f, 0.12f, 0.06f), p.Neon, false);
        Kit.Block("Neon Trim", stat, new Vector3(-13.85f, 4.6f, 7), new Vector3(0.06f, 0.12f, 13.6f), p.Neon, false);
        Kit.Block("Neon Trim", stat, new Vector3(13.85f, 4.6f, 4.5f), new Vector3(0.06f, 0.12f, 8.6f), p.Neon, false);
        Kit.Block("Neon Trim", stat, new Vector3(0, 5.2f, 26.85f), new Vector3(79.6f, 0.12f, 0.06f), p.Neon, false);

        Entrance(kit, w, stat);
        Lobby(kit, w, stat);
        for (var i = 0; i < 3; i++)
        {
            // The counter's index is not its order from west to east: 0 is the middle one, 1
            // stands at x -6 and 2 at x 6.
            c.Counters.Add(CounterBuilder.TicketCounter(kit, w, i, new[] { 0f, -6, 6 }[i]));
        }

        // Rails between the desks keep the cashier zone apart; staff come in from the east end.
        foreach (var (a, b) in new[] { (-9f, -7.5f), (-4.5f, -1.5f), (1.5f, 4.5f), (7.5f, 9f) })
        {
            // The gaps left between the rails are 3 wide and centred on -6, 0 and 6, the x values
            // given to the ticket counters, so moving a counter means moving these ends.
            Kit.Block("Cashier Rail", stat, new Vector3((a + b) * 0.5f, 0.5f, 18), new Vector3(b - a, 1, 0.1f), p.DarkWood, true, true);
        }

        Kit.Block("Cashier Rail", stat, new Vector3(-9, 0.5f, 20), new Vector3(0.1f, 1, 4), p.DarkWood, true, true);
        // The west rail runs the full z 18 to 22, but this one stops at 19, and the remaining
        // stretch to the wall at 22 is the way in for staff.
        Kit.Block("Cashier Rail", stat, new Vector3(9, 0.5f, 18.5f), new Vector3(0.1f, 1, 1), p.DarkWood, true, true);
        c.CounterAreaTrigger = Kit.Area("CounterAreaTrigger", c.Root, -9, 9, 12, 22, 4);
        kit.Sign("Box Office Sign", stat, "TICKETS", new Vector3(0, 3.9f, 21.75f), 0, 5, 0.7f, new Colour(1f, 0.88f, 0.5f));

        c.GalleryTrigger = Kit.Area("GalleryTrigger", c.Root, -40, 40, 22, 27, 4);
        // Steps of 8 are exact in float, so the loop reaches 36 and hangs ten lamps.
        for (var x = -36f; x <= 36; x += 8)
        {
            Kit.Lamp(c.Root, new Vector3(x, 5, 24.5f), new Colour(1f, 0.8f, 0.6f), 0.6f, 9);
        }

        for (var i = 0; i < HallBuilder.Centres.Length; i++)
        {
            // Halls are added in the order of Centres, so a hall's list index equals the index it
            // was built with.
            c.Halls.Add(HallBuilder.Build(kit, w, i, HallBuilder.Centres[i]));
        }

        BackRooms(kit, w, stat);
    }

    private static void Entrance(Kit kit, GameplayWorld w, SceneObject stat)
    {
        var p = kit.Palette;
        var c = w.Cinema;
        var door = new DoorPlaces { IsSliding = true, Root = new SceneObject("cinemaDoor", c.Root) };
        // The root stands 3.318 inside the building, and each leaf's local z of -3.317986 brings
        // the glass back to the façade plane at z 0. Change one and the other must follow.
        door.Root.Transform.Position = new Vector3(0, 0, 3.318f);
        foreach (var (x, y) in new[] { (2f, -0.02f), (-2f, -0.006661442f) })
        {
            var leaf = new SceneObject("Leaf", door.Root);
            leaf.Transform.LocalPosition = new Vector3(x, y, -3.317986f);
            Kit.Block("Glass", leaf, new Vector3(0, 1.75f, 0), new Vector3(4, 3.5f, 0.08f), p.Glass);
            Kit.Block("Frame", leaf, new Vector3(0, 3.45f, 0), new Vector3(4, 0.1f, 0.12f), p.DarkMetal, false);
            // The minus sign turns each handle towards the middle: the leaf centred on x 2 has its
            // handle at 1.16, the other at -1.16. Each leaf is 4 wide, so together they fill the
            // opening from -4 to 4.
            Kit.Block("Handle", leaf, new Vector3(-x * 0.42f, 1.1f, -0.08f), new Vector3(0.05f, 0.6f, 0.05f), p.Metal, false);
            door.Leaves.Add(leaf);
        }

        // Both volumes have the same name, so only their place in Triggers tells them apart, the
        // one with z -1.5 being first.
        door.Triggers.Add(Kit.Volume("TriggerDetecter", door.Root, new Vector3(0, 0, -1.5f), new Vector3(8, 3, 3)));
        door.Triggers.Add(Kit.Volume("TriggerDetecter", door.Root, new Vector3(0, 0, 1.5f), new Vector3(8, 3, 3)));
        c.CinemaDoor = door;

        // Boards across the entrance carry the lock sign and the unlock point.
        var boards = Kit.Group("cinemaWoodsLockContainer", c.Root);
        c.WoodsLockContainer = boards;
        foreach (var (y, tilt) in new[] { (0.8f, 8f), (1.9f, -6f), (3.0f, 4f) })
        {
            // At 8.4 wide the boards overlap the 8-wide entrance by 0.2 on each side.
            var b = Kit.Block("Board", boards, new Vector3(0, y, -0.3f), new Vector3(8.4f, 0.35f, 0.08f), p.Boards);
            b.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        }

        // One block without a material spans the whole opening, 8 by 3.5, including the spaces the
        // three boards leave between them.
        Kit.Block("Board Blocker", boards, new Vector3(0, 1.75f, -0.3f), new Vector3(8, 3.5f, 0.1f), null);
        var sign = kit.Sign("cinemaLockBtnImg", boards, "CLOSED - Buy the cinema", new Vector3(0, 1.5f, -1.2f), 0, 3.4f, 0.28f, new Colour(1f, 0.9f, 0.6f));
        // The price is a child of the sign and 0.02 nearer the street, so it goes wherever the
        // sign goes.
        c.LockPriceText = Kit.Text("cinemaLockPriceText", sign, "$1000", new Vector3(0, 1.05f, -1.22f), 0, 0.3f, new Colour(0.5f, 1f, 0.5f));
        // Flat on the boards, so a player standing right at them still points at it rather than standing in it; and
        // a second face just behind the sign, which stands out from the boards: the sign is what the player looks at,
        // and from where it reads the boards are out of reach.
        c.UnlockPoint = Kit.Volume("CinemaUnlockCollider", boards, new Vector3(0, 0, -0.42f), new Vector3(3.4f, 2.5f, 0.12f));
        c.UnlockPoint.SceneObject.Layer = WorldLayers.Interactable;
        Kit.Volume("CinemaUnlockSignFace", c.UnlockPoint.SceneObject, new Vector3(0, 0, -1.08f), new Vector3(3.4f, 2.5f, 0.12f)).SceneObject.Layer = WorldLayers.Interactable;
        c.PlayerInsideCinemaPosition = kit.Point("playerInsideCinemaPosition", c.Root, new Vector3(0, 0, 5), 0, "Player inside cinema");

        // The letters stand at z -0.3, just ahead of the name board, whose front face is at -0.28;
        // at the board's own depth they would sink into it.
        var name1 = Kit.Text("cinemaNameText", c.Root, "MARQUELLE CINEMA", new Vector3(0, 7.5f, -0.3f), 0, 1.1f, new Colour(1f, 0.86f, 0.4f));
        Kit.Block("Name Board", stat, new Vector3(0, 7.5f, -0.22f), new Vector3(14, 1.8f, 0.12f), p.FacadeTrim, false);
        Kit.Block("Name Board Post", stat, new Vector3(0, 6.5f, -0.15f), new Vector3(0.3f, 1, 0.1f), p.DarkMetal, false);
        var name2 = Kit.Text("cinemaNameText", c.Root, "MARQUELLE", new Vector3(0, 13, 2), 0, 2.2f, new Colour(1f, 0.7f, 0.3f));
        Kit.Block("Roof Sign Frame", stat, new Vector3(0, 10, 2.2f), new Vector3(0.3f, 8, 0.3f), p.DarkMetal, false);
        // Both texts are collected so that the name can be changed in one go. The façade text
        // comes first, the roof text second, and they start with different wording.
        w.Site.CinemaNameTexts.Add(name1);
        w.Site.CinemaNameTexts.Add(name2);
        var globe = new SceneObject("Rotate", stat);
        globe.Transform.Position = new Vector3(0, 4.9f, -2.6f);
        Kit.Shape("Star", globe, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.1f), p.Marquee);
        Kit.Lamp(c.Root, new Vector3(0, 3.6f, -2.5f), new Colour(1f, 0.85f, 0.6f), 1f, 10);
    }

    private static void Lobby(Kit kit, GameplayWorld w, SceneObject stat)
    {
        var p = kit.Palette;
        var c = w.Cinema;
        // The zone ends at z 18, the line of the cashier rails, though the lobby floor goes on to
        // 22.
        c.MainHallZone = Kit.Area("MainHallZone", c.Root, -14, 14, 0, 18, 4);
        c.TrashContainer = Kit.Group("cinemaTrashContainer", c.Root);
        foreach (var at in new[] { (-9f, 4f), (-5f, 9f), (3f, 6f), (8f, 10f), (-2f, 13f), (6f, 3f), (-12f, 16f), (11.5f, 19f) })
        {
            var t = kit.Point("RemovableTrash", c.TrashContainer, new Vector3(at.Item1, 0, at.Item2), 0, "Lobby trash");
            // The count is read before the heap is added, so the seeds run 0, 1, 2 and the cup
            // colours alternate.
            Litter(kit, t.SceneObject, c.Trash.Count);
            c.Trash.Add(t);
        }

        c.DustContainer = Kit.Group("cinemaDustContainer", c.Root);
        foreach (var at in new[] { (-7f, 3f), (-3f, 7f), (2f, 10f), (7f, 7f), (10f, 14f), (-10f, 12f) })
        {
            var d = kit.Point("RemovableDust", c.DustContainer, new Vector3(at.Item1, 0, at.Item2), 0, "Lobby dust");
            Kit.Shape("Patch", d.SceneObject, PrimitiveShape.Cylinder, new Vector3(0, 0.006f, 0), new Vector3(1.4f, 0.005f, 1.1f), p.Stone);
            c.Dust.Add(d);
        }

        var floors = Kit.Group("Floors", c.Root);
        for (var i = 0; i < 6; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                // Tiles are 1.98 wide on a pitch of 2, leaving a joint of 0.02. The inner loop
                // runs over z, so a tile's index is i * 5 + j: i 2 and j 3 give tile 13 at x -1, z
                // 8.
                var tile = Kit.Block("Floor", floors, new Vector3(-5 + (2 * i), 0.003f, 2 + (2 * j)), new Vector3(1.98f, 0.006f, 1.98f), p.LobbyFloor, false);
                tile.Layer = WorldLayers.Interactable;
                // The block is made without a collider, and this one is a trigger, so the tile can
                // be picked out without acting as a solid step.
                tile.AddComponent<BoxCollider>().IsTrigger = true;
                c.FloorTiles.Add(tile);
            }
        }

        var crate = Kit.Block("Crate", stat, new Vector3(4, 0.25f, 1.5f), new Vector3(0.8f, 0.5f, 0.8f), p.Wood, true, true);
        _ = crate;
        var paint = new SceneObject("PaintBox", c.Root) { Layer = WorldLayers.Interactable };
        // The crate is 0.5 high with its centre at 0.25, so this origin lies exactly on its top.
        paint.Transform.Position = new Vector3(4, 0.5f, 1.5f);
        Kit.Shape("Can", paint, PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.35f, 0.2f, 0.35f), p.Metal);
        Kit.Shape("Paint", paint, PrimitiveShape.Cylinder, new Vector3(0, 0.41f, 0), new Vector3(0.33f, 0.01f, 0.33f), p.LobbyFloorBorder);
        paint.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.42f, 0.4f);
        paint.AddComponent<Outline>().Enabled = false;
        c.TutorialPaintBox = paint;

        // The object's name does not match its role here: the box office desk is called
        // "CanteenComputer" and the store's plain "Computer". Anything that finds them by name
        // depends on these strings.
        c.BoxOfficeComputer = Computer(kit, c.Root, "CanteenComputer", new Vector3(-13.2f, 0, 10.5f), 270, "BOX OFFICE");
        c.StoreComputer = Computer(kit, c.Root, "Computer", new Vector3(-13.2f, 0, 7.5f), 270, "GAME STORE");

        var g = Kit.Group("Garbage SpawnPoints", c.Root);
        var spots = new List<(float, float)>();
        foreach (var z in new[] { 3f, 5.5f, 8, 13, 15.5f })
        {
            spots.Add((-10.5f, z));
        }

        foreach (var z in new[] { 3f, 5.5f, 8, 12.5f, 15 })
        {
            spots.Add((10.5f, z));
        }

        foreach (var x in new[] { -7.5f, -4.5f, 4.5f, 7.5f })
        {
            spots.Add((x, 2.5f));
        }

        spots.AddRange(new[] { (-11.5f, 20.5f), (11.5f, 20.5f), (-8.5f, 11f), (8.5f, 11f), (-8.5f, 14.5f), (8.5f, 14.5f) });
        foreach (var (x, z) in spots)
        {
            // The label takes the count before the new point is added, so labels match list
            // indices. The west column gets 0 to 4, the east 5 to 9, the front row 10 to 13 and
            // the six single spots 14 to 19.
            c.GarbageSpawnPoints.Add(kit.Point("spawnPoint", g, new Vector3(x, 0, z), 0, $"Garbage point {c.GarbageSpawnPoints.Count}"));
        }

        // Posters and lamps give the lobby its warmth.
        foreach (var (z, t) in new[] { (3f, "COMING SOON"), (15f, "NOW SHOWING") })
        {
            kit.Sign("Poster", stat, t, new Vector3(13.85f, 2.4f, z), 90, 2, 0.3f, new Colour(1f, 0.85f, 0.55f));
        }

        foreach (var (x, z) in new[] { (-7f, 5f), (7f, 5f), (0f, 9f), (-7f, 15f), (7f, 15f) })
        {
            Kit.Lamp(c.Root, new Vector3(x, 5.2f, z), new Colour(1f, 0.86f, 0.66f), 0.9f, 11);
            Kit.Shape("Ceiling Lamp", stat, PrimitiveShape.Cylinder, new Vector3(x, 5.85f, z), new Vector3(0.8f, 0.05f, 0.8f), p.Lamp);
        }

        foreach (var (x, z) in new[] { (-12.5f, 1.2f), (12.5f, 1.2f) })
        {
            Kit.Shape("Plant Pot", stat, PrimitiveShape.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.3f, 0.6f), p.FacadeTrim);
            Kit.Shape("Plant", stat, PrimitiveShape.Sphere, new Vector3(x, 1.0f, z), new Vector3(0.9f, 1.0f, 0.9f), p.Tress);
        }
    }

    /// <summary>A desk with a monitor, facing <paramref name="yaw"/>; the object origin stands on the floor.</summary>
    public static SceneObject Computer(Kit kit, SceneObject parent, string name, Vector3 at, float yaw, string label)
    {
        var p = kit.Palette;
        var o = new SceneObject(name, parent) { Layer = WorldLayers.Interactable };
        o.Transform.Position = at;
        // The yaw is set on the parent, and the parts below use local coordinates, so the whole
        // desk turns as one. Its user side is local -z, where the keyboard lies.
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var desk = Kit.Block("Desk", o, new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.8f, 0.7f), p.DarkWood, true, true);
        desk.Layer = WorldLayers.Interactable;
        Kit.Block("Monitor", o, new Vector3(0, 1.15f, 0.1f), new Vector3(0.7f, 0.45f, 0.05f), p.DarkMetal, false);
        // The screen spans z 0.065 to 0.075 and the monitor's front is at 0.075, so the screen
        // lies flat against it on the user's side.
        var screen = Kit.Block("Screen", o, new Vector3(0, 1.15f, 0.07f), new Vector3(0.64f, 0.39f, 0.01f), p.ScreenIdle, false);
        _ = screen;
        Kit.Block("Keyboard", o, new Vector3(0, 0.82f, -0.15f), new Vector3(0.5f, 0.03f, 0.18f), p.Metal, false);

        // The look ray finds the computer through its screen too, not only the low desk.
        var reach = new SceneObject("interactVolume", o) { Layer = WorldLayers.Interactable };
        var box = reach.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // With the centre at 1.1 this box reaches from 0.8, the desk top, to 1.4, just over the
        // upper edge of the monitor. Resizing the desk or monitor calls for new numbers here.
        box.Size = new Vector3(1.4f, 0.6f, 0.7f);
        box.Center = new Vector3(0, 1.1f, 0);
        var t = new SceneObject("Label", o);
        // A local position keeps the label above the monitor at any yaw.
        t.Transform.LocalPosition = new Vector3(0, 1.55f, 0.1f);
        var wt = t.AddComponent<WorldText>();
        wt.Text = label;
        wt.Size = 0.16f;
        wt.Colour = new Colour(1f, 0.9f, 0.6f);
        o.AddComponent<Outline>().Enabled = false;
        return o;
    }

    /// <summary>A small heap of litter standing on its point.</summary>
    public static void Litter(Kit kit, SceneObject at, int seed)
    {
        var p = kit.Palette;
        // The caller's object itself becomes the interactable, and each call adds parts and a
        // collider to it, so call this once per point.
        at.Layer = WorldLayers.Interactable;
        // Only the seed's parity matters. Negative seeds work too: -34 % 2 is 0, while -17 % 2 is
        // -1 and takes the second colour.
        Kit.Block("Cup", at, new Vector3(0.1f, 0.08f, 0), new Vector3(0.12f, 0.16f, 0.12f), seed % 2 == 0 ? p.FacadeTrim : p.Warning, false);
        Kit.Block("Wrapper", at, new Vector3(-0.12f, 0.02f, 0.08f), new Vector3(0.22f, 0.03f, 0.15f), p.Porcelain, false);
        var box = at.AddComponent<BoxCollider>();
        // The box is wider than the cup and wrapper together, and its raised centre makes it stand
        // on the floor from 0 to 0.3.
        box.Size = new Vector3(0.5f, 0.3f, 0.5f);
        box.Center = new Vector3(0, 0.15f, 0);
        box.IsTrigger = true;
    }

    private static void BackRooms(Kit kit, GameplayWorld w, SceneObject stat)
    {
        var p = kit.Palette;
        var c = w.Cinema;
        c.StorageRoomArea = Kit.Area("StorageRoom TriggerArea", c.Root, -40, -35, 27, 45, 4);
        var sf = new SceneObject("Storage PlaceFloor", c.Root) { Tag = WorldLayers.PlaceFloorTag, Layer = WorldLayers.Ground };
        sf.Transform.Position = new Vector3(-37.5f, 0.005f, 36);
        c.StorageFloor = sf.AddComponent<BoxCollider>();
        // The placing floor stops 0.2 short of the room's bounds on every side: x -39.8 to -35.2,
        // z 27.2 to 44.8.
        c.StorageFloor.Size = new Vector3(4.6f, 0.01f, 17.6f);
        c.StorageFloor.IsTrigger = true;
        for (var z = 30f; z < 44; z += 3)
        {
            Kit.Block("Storage Shelf", stat, new Vector3(-39.5f, 1.1f, z), new Vector3(0.6f, 2.2f, 2.4f), p.Metal, true, true);
            // The box bottom is at 2.2, exactly the height of the shelf. The loop makes five such
            // pairs, z 30 to 42.
            Kit.Block("Box", stat, new Vector3(-39.5f, 2.35f, z), new Vector3(0.5f, 0.3f, 0.6f), p.Wood, false);
        }

        kit.Sign("Storage Sign", stat, "STORAGE", new Vector3(-37.5f, 3.6f, 26.85f), 0, 2.2f, 0.3f, Colour.White);
        kit.Sign("Staff Sign", stat, "STAFF ONLY", new Vector3(37.5f, 3.6f, 26.85f), 0, 2.4f, 0.3f, Colour.White);
        Kit.Lamp(c.Root, new Vector3(-37.5f, 5, 36), new Colour(0.9f, 0.95f, 1f), 0.6f, 10);
        Kit.Lamp(c.Root, new Vector3(37.5f, 5, 36), new Colour(0.9f, 0.95f, 1f), 0.6f, 10);

        // The staff room: lockers along the east wall, a table, the exterior staff door.
        for (var z = 40f; z < 45; z += 1.2f)
        {
            // Lockers 1.1 wide every 1.2 leave gaps of 0.1 between them.
            Kit.Block("Locker", stat, new Vector3(39.6f, 1, z), new Vector3(0.5f, 2, 1.1f), p.Partition, true, true);
        }

        var door = new DoorPlaces { Root = new SceneObject("staffDoor", c.Root) };
        door.Root.Transform.Position = new Vector3(40, 0, 31);
        var leaf = new SceneObject("Leaf", door.Root);
        // The leaf's origin lies at z 30, one edge of the opening, and the panel is shifted by 1
        // to cover z 30 to 32. Turning the leaf therefore swings the panel about that edge, unlike
        // the entrance leaves, whose origins are at their centres.
        leaf.Transform.LocalPosition = new Vector3(0, 0, -1);
        Kit.Block("Panel", leaf, new Vector3(0, 1.5f, 1), new Vector3(0.08f, 3, 2), p.DarkWood);
        door.Leaves.Add(leaf);
        door.Triggers.Add(Kit.Volume("TriggerDetecter", door.Root, new Vector3(0, 0, 0), new Vector3(4, 2.5f, 2)));
        c.StaffDoor = door;
    }
}
