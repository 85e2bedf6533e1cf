/*
 * Assembles the Sphere venue and records the pieces other code has to find again. Build creates
 * the root and a static group, lays out the forecourt, car park, lobby, locked entrance and
 * counters, then hands over to Dome for the hall and to Crowd for outdoor paths, benches and
 * parking. All three write into w.Sphere: Keep files one object under a string key, List appends
 * to a named list, and Doors holds the doors. The root has to be set first because the rest hangs
 * under it. Most coordinates are literal world positions that must agree with each other, such as
 * a wall gap and its door.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The Sphere: a lobby with three counters and a dome hall of eighty seats facing a curved screen.</summary>
internal static class SphereBuilder
{
    /// <summary>
    /// Middle of the dome at floor level. Within this class the ring wall, dome floor, both shells
    /// and the seat columns are computed from it, while the lobby, control room, lamps and effects
    /// use literals and would have to be moved by hand.
    /// </summary>
    public static readonly Vector3 Centre = new(-72, 0, 27);

    /// <summary>
    /// Distance from Centre to the inner face of the ring wall. The dome therefore covers x -90 to
    /// -54 and z 9 to 45, reaching 1 m past the lobby's back wall at z 10.
    /// </summary>
    public const float Radius = 18f;

    /// <summary>
    /// Z of each seat row, A first, 1.4 m apart. Seats face +Z, so row A at 28.5 is the front row
    /// and the values must stay in descending order for the letters to run front to back.
    /// </summary>
    public static readonly float[] RowZ = { 28.5f, 27.1f, 25.7f, 24.3f };

    /// <summary>
    /// Needs w.Root and w.Cinema.Roofs to exist already. It also has to run before
    /// StaffBuilder.Build, which makes one cashier place for each entry this method adds to
    /// w.SphereCounters.
    /// </summary>
    public static void Build(Kit kit, GameplayWorld w)
    {
        var p = kit.Palette;
        var s = w.Sphere;
        s.Root = Kit.Group("Sphere", w.Root);
        var stat = Kit.Group("Sphere Static", s.Root, true);
        Kit.FloorSlab(stat, "Sphere Forecourt", -100, -48, -24, -4, p.Forecourt, -0.015f);
        Kit.FloorSlab(stat, "Sphere Path", -84, -54, -4, -2, p.Forecourt, -0.015f);
        Kit.FloorSlab(stat, "Car Park", -132, -104, -20, 16, p.Asphalt, -0.015f);
        for (var i = 0; i < 6; i++)
        {
            // Lines stand at x -130 to -110 in steps of 4. Crowd puts the bay points at -128 + 4 *
            // i, 2 m to the side of each line, so both formulas must change together.
            Kit.Block("Bay Line", stat, new Vector3(-130 + (4 * i), 0.002f, 10), new Vector3(0.15f, 0.01f, 5), p.RoadLine, false);
        }

        // Lobby.
        Kit.FloorSlab(stat, "Sphere Lobby Floor", -84, -60, -2, 10, p.SphereLobbyFloor);
        // The last pair is an opening in the wall: x -66 to -62 is the 4 m entrance, filled by the
        // two 2 m glass leaves hung around x -64 below.
        Kit.WallAlongX(stat, "Sphere Lobby Wall", -2, -84, -60, 5, p.SphereWalls, (-66, -62));
        // These two openings are filled by the swing doors "doorOpens 0" and "doorOpens 1", placed
        // at x -75 and -71 with a width of 2.
        Kit.WallAlongX(stat, "Sphere Lobby Wall", 10, -84, -60, 5, p.SphereWalls, (-75, -73), (-71, -69));
        // The opening at z 8 to 10 is the staff way in: StaffBuilder's Sphere spawn point is just
        // inside it and the leaving point just outside.
        Kit.WallAlongZ(stat, "Sphere Lobby Wall", -84, -2, 10, 5, p.SphereWalls, (8, 10));
        Kit.WallAlongZ(stat, "Sphere Lobby Wall", -60, -2, 10, 5, p.SphereWalls);
        // The roof hangs under the cinema's Roofs group rather than s.Root, so it is handled with
        // the other roofs. It is 0.4 m larger than the 24 by 12 m lobby, and its underside at 5 m
        // meets the wall tops.
        Kit.Block("Sphere Lobby Roof", w.Cinema.Roofs, new Vector3(-72, 5.15f, 4), new Vector3(24.4f, 0.3f, 12.4f), p.Roof, false);
        Kit.Block("Sphere Band", stat, new Vector3(-72, 4.6f, -2.15f), new Vector3(24.4f, 0.6f, 0.1f), p.SphereSeat, false);
        Kit.Text("Sphere Name", s.Root, "AURORA SPHERE", new Vector3(-72, 4.6f, -2.25f), 0, 0.6f, new Colour(0.75f, 0.9f, 1f));
        // Globe and ring are both centred on this object, so turning it spins them in place above
        // the lobby roof.
        var globe = s.Keep("SphereRotator", new SceneObject("SphereRotator", s.Root));
        globe.Transform.Position = new Vector3(-72, 7, 4);
        Kit.Shape("Globe", globe, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2.2f), p.SphereShell);
        Kit.Shape("Ring", globe, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(3, 0.05f, 3), p.Marquee);

        var door = new DoorPlaces { IsSliding = true, Root = new SceneObject("cinemaDoor", s.Root) };
        door.Root.Transform.Position = new Vector3(-64, 0, -2);
        foreach (var x in new[] { 1f, -1f })
        {
            // Leaves are offset 1 m either side of the door root, so the closed pair covers x -66
            // to -62.
            var leaf = new SceneObject("Leaf", door.Root);
            leaf.Transform.LocalPosition = new Vector3(x, 0, 0);
            Kit.Block("Glass", leaf, new Vector3(0, 1.6f, 0), new Vector3(2, 3.2f, 0.08f), p.Glass);
            door.Leaves.Add(leaf);
        }

        // One volume on each side of the door line at z -2, covering z -5 to -2 and -2 to 1, so
        // the door can be triggered from outside and inside. Their centres are written in world
        // coordinates, unlike the leaves.
        door.Triggers.Add(Kit.Volume("TriggerDetecter", door.Root, new Vector3(-64, 0, -3.5f), new Vector3(6, 3, 3)));
        door.Triggers.Add(Kit.Volume("TriggerDetecter", door.Root, new Vector3(-64, 0, -0.5f), new Vector3(6, 3, 3)));
        s.Doors["cinemaDoor"] = door;
        // Planks, lock sign, price and unlock volume all hang under this one group, so the whole
        // lock can be switched as a unit.
        var boards = s.Keep("sphareCinemaWoodsLockContainer", Kit.Group("sphareCinemaWoodsLockContainer", s.Root));
        foreach (var (y, tilt) in new[] { (0.8f, 6f), (1.9f, -5f), (3.0f, 4f) })
        {
            Kit.Block("Board", boards, new Vector3(-64, y, -2.3f), new Vector3(4.4f, 0.3f, 0.06f), p.Boards).Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        }

        var sign = s.Keep("sphareCinemaLockBtnImg", kit.Sign("sphareCinemaLockBtnImg", boards, "SPHERE - LOCKED", new Vector3(-66.6f, 1.5f, -2.6f), 0, 2.4f, 0.22f, new Colour(1f, 0.9f, 0.6f)));
        // Child of the sign, so the sign must be created first. It sits 0.02 m in front of the
        // sign's plane to keep the two from flickering together.
        s.Keep("sphareCinemaLockPriceText", Kit.Text("sphareCinemaLockPriceText", sign, "$25000", new Vector3(-66.6f, 1.2f, -2.62f), 0, 0.22f, new Colour(0.5f, 1f, 0.5f)));
        s.Keep("SphareUnlockCollider", Kit.Volume("SphareUnlockCollider", boards, new Vector3(-66.6f, 0, -2.6f), new Vector3(2.4f, 2.2f, 0.5f))).Layer = WorldLayers.Interactable;
        // Three alternative notices are built here, and this one starts visible while varientA and
        // varientC start hidden. The ads counter is a child of varientC and so shares its state.
        s.Keep("baseLine", kit.Sign("baseLine", s.Root, "OPENING SOON", new Vector3(-61, 1.6f, -4), 0, 2.2f, 0.24f, Colour.White));
        var va = s.Keep("varientA", kit.Sign("varientA", s.Root, "SPECIAL OFFER $3000", new Vector3(-58, 1.6f, -4), 0, 2.6f, 0.22f, new Colour(1f, 0.85f, 0.3f)));
        va.SetActive(false);
        var vc = s.Keep("varientC", kit.Sign("varientC", s.Root, "WATCH ADS TO OPEN", new Vector3(-69, 1.6f, -4), 0, 2.4f, 0.2f, Colour.White));
        s.Keep("totalAdsWatchedVarientC", Kit.Text("totalAdsWatchedVarientC", vc, "0/10", new Vector3(-69, 1.3f, -4.02f), 0, 0.2f, new Colour(0.5f, 1f, 0.5f)));
        vc.SetActive(false);
        s.List("playerInsideCinemaPosition").Add(kit.Point("playerInsideCinemaPosition", s.Root, new Vector3(-66, 0, 1.5f), 270, "Sphere player inside"));
        s.List("playerPositionAfterPurchaseSphare").Add(kit.Point("playerPositionAfterPurchaseSphare", s.Root, new Vector3(-64, 0, 0.5f), 0, "Sphere after purchase"));
        s.List("sphareVisitPoint").Add(kit.Point("sphareVisitPoint", s.Root, new Vector3(-64, 0, -9), 0, "Sphere visit point"));
        var computer = s.Keep("SphareComputer", CinemaBuilder.Computer(kit, s.Root, "SphareComputer", new Vector3(-61, 0, 5), 270, "SPHERE PC"));
        var arrow = new SceneObject("arrow", computer);
        arrow.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        Kit.Shape("Arrow", arrow, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.25f), p.Warning);
        s.Doors["doorOpens 0"] = HallBuilder.SwingDoor(kit, s.Root, new Vector3(-75, 0, 10), 2, 0, p.SphereWalls);
        s.Doors["doorOpens 1"] = HallBuilder.SwingDoor(kit, s.Root, new Vector3(-71, 0, 10), 2, 0, p.SphereWalls);
        s.Keep("SphereAreaTrigger", Kit.Area("SphereAreaTrigger", s.Root, -100, -48, -24, 46, 12));
        s.Keep("sphareTrashContainer", Kit.Group("sphareTrashContainer", s.Root));
        s.Keep("sphareDustContainer", Kit.Group("sphareDustContainer", s.Root));
        s.Keep("SphareTutorialStarter", Kit.Area("SphareTutorialStarter", s.Root, -66, -62, -1.5f, 1.5f, 3));
        // The three detectors share an object name, so the number in the key is what tells them
        // apart. Number 0 spans the front of the counters, 1 stands by the computer and 9 covers
        // the control room doorway at x -77, z 15 to 16.
        s.Keep("SphareTutorialTriggerDetector 0", Kit.Volume("SphareTutorialTriggerDetector", s.Root, new Vector3(-76, 0, 3.5f), new Vector3(3, 2.5f, 8)));
        s.Keep("SphareTutorialTriggerDetector 1", Kit.Volume("SphareTutorialTriggerDetector", s.Root, new Vector3(-62.5f, 0, 5), new Vector3(2, 2.5f, 2)));
        s.Keep("SphareTutorialTriggerDetector 9", Kit.Volume("SphareTutorialTriggerDetector", s.Root, new Vector3(-76, 0, 15.5f), new Vector3(2, 2.5f, 2)));
        Kit.Lamp(s.Root, new Vector3(-72, 4.5f, 4), new Colour(0.8f, 0.88f, 1f), 0.9f, 14);
        for (var i = 0; i < 3; i++)
        {
            // Counters stand 3 m apart at z 0.5, 3.5 and 6.5, and their list order becomes the
            // cashier index in StaffBuilder.
            w.SphereCounters.Add(CounterBuilder.SphereCounter(kit, s.Root, i, 0.5f + (3 * i)));
        }

        // Z ranges between the counters, which leave 2.4 m for each one: -0.7 to 1.7, 2.3 to 4.7
        // and 5.3 to 7.7. Nothing closes the line beyond 7.7, so staff coming in at z 8 to 10 can
        // get behind the counters.
        foreach (var (a, b) in new[] { (1.7f, 2.3f), (4.7f, 5.3f), (-2f, -0.7f) })
        {
            Kit.Block("Cashier Rail", stat, new Vector3(-80, 0.5f, (a + b) * 0.5f), new Vector3(0.1f, 1, b - a), p.DarkWood, true, true);
        }

        Dome(kit, w, stat);
        Crowd(kit, w);
    }

    /// <summary>
    /// Builds the hall. Floor, ring wall and control room walls go into the static group; the
    /// screen, seats, projector and effects hang under the "SphareScreen" object.
    /// </summary>
    private static void Dome(Kit kit, GameplayWorld w, SceneObject stat)
    {
        var p = kit.Palette;
        var s = w.Sphere;
        var hall = s.Keep("SphareScreen", new SceneObject("SphareScreen", s.Root));
        Kit.Shape("Dome Floor", stat, PrimitiveShape.Cylinder, new Vector3(Centre.X, -0.045f, Centre.Z), new Vector3(2 * Radius, 0.05f, 2 * Radius), p.SphereFloor);
        // The ring wall: flat panels round the circle, left open where the lobby meets it.
        const int segments = 40;
        // Side length of a 40-sided polygon drawn around the circle, plus 0.1 m of overlap to
        // close the joints: 36 * tan(4.5 degrees) is 2.83, giving panels 2.93 m wide.
        var panel = 2 * Radius * MathF.Tan(MathF.PI / segments) + 0.1f;
        for (var i = 0; i < segments; i++)
        {
            // Angle of the panel's middle, measured from +Z towards +X. The half step puts panel 0
            // at 4.5 degrees. The 0.1 m added to the radius below is half the panel's thickness,
            // which keeps the inner face on Radius.
            var a = (i + 0.5f) * 2 * MathF.PI / segments;
            var at = Centre + new Vector3(MathF.Sin(a) * (Radius + 0.1f), 2.5f, MathF.Cos(a) * (Radius + 0.1f));
            // Drops the six panels 17 to 22 that would stand in the lobby. The outermost of them,
            // at 157.5 and 202.5 degrees, lie at z 10.28, just under the limit, and the next ones
            // at 11.57 stay; a small change to the limit, radius or segment count can shift the
            // opening.
            if (at.Z < 10.3f)
            {
                continue;
            }

            Kit.Block("Dome Wall", stat, at, new Vector3(panel, 5, 0.2f), p.SphereShell, true, true, a * Rot.Rad2Deg);
        }

        var outer = s.Keep("OuterScreen", new SceneObject("OuterScreen", s.Root));
        outer.Transform.Position = Centre;
        var shell = outer.AddComponent<MeshRenderer>();
        shell.Mesh = MeshBuilder.Sphere(Radius + 0.3f, 32, 16);
        shell.Material = p.SphereShell;
        var curve = s.Keep("CurveScreen", new SceneObject("CurveScreen", hall));
        curve.Transform.Position = Centre;
        var cr = curve.AddComponent<MeshRenderer>();
        cr.Mesh = MeshBuilder.Dome(Radius - 0.4f, 150, 60, 40, 16);
        cr.Material = p.ScreenIdle;
        // This assignment decides the final place: above Centre at y 9, the height the projector
        // below is aimed at.
        curve.Transform.LocalPosition = new Vector3(Centre.X, 9, Centre.Z);
        curve.AddComponent<VideoSurface>();
        var audio = new SceneObject("Audio", curve);
        audio.AddComponent<AudioSource>().Spatial = true;

        for (var r = 0; r < 4; r++)
        {
            // "seats" receives one transform per row, four in all. The two lists filled below hold
            // one entry per seat.
            s.List("seats").Add(HallBuilder.SeatRow(kit, hall, $"Row {(char)('A' + r)}", Centre.X, RowZ[r], 20, 0.8f, p.SphereSeat).Transform);
            for (var n = 1; n <= 20; n++)
            {
                // Centres twenty seats of 0.8 m on the dome's axis: seat 1 is at x -79.6 and seat
                // 20 at -64.4.
                var x = Centre.X + (0.8f * (n - 10.5f));
                var label = $"{(char)('A' + r)}{n}";
                // Both lists grow together, so index r * 20 + n - 1 is the same seat in each; C5
                // is entry 44. The approach point lies 0.6 m in front of the seat, within the 1.4
                // m row spacing.
                s.List("customersSittingPoints").Add(kit.Point("customersSittingPoint", hall, new Vector3(x, 0, RowZ[r]), 0, $"Sphere seat {label}"));
                s.List("customersSeatPoint").Add(kit.Point("customersSeatPoint", hall, new Vector3(x, 0, RowZ[r] + 0.6f), 0, $"Sphere approach {label}"));
            }
        }

        // Control room with its window toward the screen.
        Kit.WallAlongX(stat, "Control Room Wall", 13, -82, -77, 3, p.SphereWalls);
        // This wall stops at 1.1 m so that the window, 1.8 m tall and centred at 2 m, fills the
        // space from there to 2.9 m.
        Kit.WallAlongX(stat, "Control Room Wall", 18, -82, -77, 1.1f, p.SphereWalls);
        Kit.Block("Control Window", stat, new Vector3(-79.5f, 2, 18), new Vector3(5, 1.8f, 0.05f), p.Glass, false);
        Kit.WallAlongZ(stat, "Control Room Wall", -82, 13, 18, 3, p.SphereWalls);
        Kit.WallAlongZ(stat, "Control Room Wall", -77, 13, 18, 3, p.SphereWalls, (15, 16));
        Kit.Block("Projector Table", stat, new Vector3(-79.5f, 0.55f, 17.55f), new Vector3(0.8f, 1.1f, 0.5f), p.DarkMetal, true, true);
        s.Keep("projector", HallBuilder.Projector(kit, hall, new Vector3(-79.5f, 1.3f, 17.6f), new Vector3(-72, 9, 40)));
        // The root is on the floor at z 16.7, and the offset of 1.3 up and 0.9 forward brings the
        // broken unit to the working projector's spot at z 17.6. Move the two together.
        var broken = s.Keep("projectorBroken", HallBuilder.BrokenProjector(kit, hall, new Vector3(-79.5f, 0, 16.7f), new Vector3(0, 1.3f, 0.9f)));
        w.Points.Add(new LabelledPoint("Sphere broken projector", broken.Transform, true));
        var (min, max) = HallBuilder.Sparks(hall, new Vector3(-79.5f, 1.5f, 17.6f));
        s.Keep("projectorSparkParticlesMinimal", min);
        s.Keep("projectorSparkParticlesMax", max);
        s.Keep("cheeringSound", HallBuilder.Sound(hall, "cheeringSound", new Vector3(-72, 2, 26)));
        s.Keep("CCTV", Kit.TextureCamera("CCTV", hall, new Vector3(-72, 12, 44.5f), new Vector3(-72, 0, 24))).AddComponent<AnalogGlitch>();
        // Has no material. It crosses the full width of the seating, 2 m in front of row A.
        s.Keep("spharecolliderForTutorial", Kit.Block("spharecolliderForTutorial", hall, new Vector3(-72, 1, 30.5f), new Vector3(16, 2, 0.1f), null));
        var trash = s.Keep("trashParent", Kit.Group("trashParent", hall));
        // Spots lie in front of, between and behind the rows or past their ends, clear of the
        // seats. Each is built hidden. The cast cuts off decimals, so both spots at z 29.4 pass 29
        // to Litter.
        foreach (var (x, z) in new[] { (-78f, 29.4f), (-70f, 29.4f), (-64f, 28.0f), (-75f, 26.6f), (-67f, 25.2f), (-80.5f, 25f), (-63.5f, 25f), (-80.5f, 28f), (-63.5f, 27f), (-72f, 23.4f) })
        {
            var t = kit.Point("RemovableTrash", trash, new Vector3(x, 0, z), 0, "Sphere trash");
            CinemaBuilder.Litter(kit, t.SceneObject, (int)z);
            t.SceneObject.SetActive(false);
            s.List("trash").Add(t);
        }

        s.Keep("dirtyScreenParticleSystem 0", HallBuilder.Effect(hall, "dirtyScreenParticleSystem", new Vector3(-72, 3.5f, 9.6f), ParticleKind.Dirt));
        s.Keep("dirtyScreenParticleSystem 1", HallBuilder.Effect(hall, "dirtyScreenParticleSystem", new Vector3(-72, 3, 26), ParticleKind.Dirt));
        // Copy 0 hangs in the lobby between the two hall doors, and copy 1 hangs over the seats,
        // turned 180 degrees to read from the screen side. All start hidden.
        foreach (var (n, t) in new[] { ("dirtyHallTag", "NEEDS CLEANING"), ("cleaningHallTag", "CLEANING") })
        {
            s.Keep(n + " 0", Kit.Text(n, hall, t, new Vector3(-72, 3.5f, 9.6f), 0, 0.25f, new Colour(1f, 0.6f, 0.4f))).SetActive(false);
            s.Keep(n + " 1", Kit.Text(n, hall, t, new Vector3(-72, 4, 26), 180, 0.3f, new Colour(1f, 0.6f, 0.4f))).SetActive(false);
        }

        var disco = s.Keep("discoLight", new SceneObject("discoLight", hall));
        disco.Transform.Position = new Vector3(-72, 16, 27);
        Kit.Shape("Ball", disco, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1), p.Metal);
        foreach (var (c, dx) in new[] { (new Colour(0.4f, 0.6f, 1f), -3f), (new Colour(1f, 0.4f, 0.8f), 3f) })
        {
            // The lamp position is built from the parent's world position, so disco must be placed
            // before this loop.
            var l = Kit.Lamp(disco, disco.Transform.Position + new Vector3(dx, -2, 0), c, 0.6f, 18);
            _ = l;
        }

        s.Keep("musicNotes", HallBuilder.Effect(hall, "musicNotes", new Vector3(-72, 3, 27), ParticleKind.MusicNotes));
        s.Keep("fog", HallBuilder.Effect(hall, "fog", new Vector3(-72, 0.5f, 27), ParticleKind.Fog));
        for (var i = 0; i < 3; i++)
        {
            s.Keep($"roofSparkles {i}", HallBuilder.Effect(hall, "roofSparkles", new Vector3(-78 + (6 * i), 14, 30), ParticleKind.Stars));
        }

        for (var i = 0; i < 4; i++)
        {
            s.Keep($"roofSprinklesStars {i}", HallBuilder.Effect(hall, "roofSprinklesStars", new Vector3(-80 + (5.3f * i), 12, 33), ParticleKind.Stars));
        }

        s.Keep("SphareScreenTrigger", Kit.Area("SphareScreenTrigger", hall, -89, -55, 10, 44, 16));
        Kit.Lamp(s.Root, new Vector3(-72, 8, 20), new Colour(0.6f, 0.65f, 1f), 0.7f, 20);
    }

    /// <summary>
    /// Fills the outdoor lists. Several are read as pairs by index, such as sittingPoint with
    /// seatPosition, so entries have to be added to both in the same order.
    /// </summary>
    private static void Crowd(Kit kit, GameplayWorld w)
    {
        var s = w.Sphere;
        var g = Kit.Group("Sphere Crowd", s.Root);
        s.List("customerSpawnPoints").Add(kit.Point("customerSpawnPoint", g, new Vector3(-92, 0, -27), 90, "Sphere customer spawn W"));
        s.List("customerSpawnPoints").Add(kit.Point("customerSpawnPoint", g, new Vector3(-52, 0, -27), 270, "Sphere customer spawn E"));
        s.List("customersExitPoint").Add(kit.Point("customersExitPoint", g, new Vector3(-72, 0, -27), 0, "Sphere customers exit"));
        for (var i = 0; i < 12; i++)
        {
            // Two rows of six across the forecourt: points 0 to 5 at z -20 and 6 to 11 at z -9,
            // both running from x -96 to -54. Point 7 is at x -87.6, z -9.
            var x = -96 + (i % 6 * 8.4f);
            var z = i < 6 ? -20f : -9f;
            s.List("pathPointsArray").Add(kit.Point("pathPoint", g, new Vector3(x, 0, z), 90, $"Sphere crowd path {i}"));
        }

        foreach (var x in new[] { -100f, -48 })
        {
            s.List("crowdSpawnedPoint").Add(kit.Point("crowdSpawnedPoint", g, new Vector3(x, 0, -26), 0, "Sphere crowd spawn"));
            s.List("crowdLeavePoint").Add(kit.Point("crowdLeavePoint", g, new Vector3(x, 0, -28), 0, "Sphere crowd leave"));
        }

        var stat = Kit.Group("Sphere Benches", s.Root, true);
        // Two groups of three seats, 0.7 m apart, centred on the benches at z -19.3 and -13.3.
        // Each approach point is 0.7 m in front of its seat.
        foreach (var z in new[] { -20.0f, -19.3f, -18.6f, -14.0f, -13.3f, -12.6f })
        {
            s.List("sittingPoint").Add(kit.Marker("sittingPoint", g, new Vector3(-96, 0.45f, z), 90, label: "Sphere bench seat"));
            s.List("seatPosition").Add(kit.Point("seatPosition", g, new Vector3(-95.3f, 0, z), 90, "Sphere bench approach"));
        }

        Kit.Block("Bench", stat, new Vector3(-96.1f, 0.42f, -19.3f), new Vector3(0.5f, 0.08f, 2.2f), kit.Palette.Wood, false);
        Kit.Block("Bench", stat, new Vector3(-96.1f, 0.42f, -13.3f), new Vector3(0.5f, 0.08f, 2.2f), kit.Palette.Wood, false);
        for (var k = 0; k < 3; k++)
        {
            var at = new Vector3(-56 + (0.7f * k), 0, -12);
            s.List("sittingPoint").Add(kit.Marker("sittingPoint", g, at with { Y = 0.45f }, -35, label: "Sphere bench seat"));
            // Turns +Z by the bench's yaw so the approach point lies straight ahead of the angled
            // seat: about (-0.57, 0, 0.82), which puts the first one near x -56.4, z -11.4.
            var fwd = Vector3.Transform(Vector3.UnitZ, Rot.Euler(0, -35, 0));
            s.List("seatPosition").Add(kit.Point("seatPosition", g, at + (fwd * 0.7f), -35, "Sphere bench approach"));
        }

        var bench = Kit.Block("Bench", stat, new Vector3(-55.3f, 0.42f, -12.1f), new Vector3(2.2f, 0.08f, 0.5f), kit.Palette.Wood, false);
        bench.Transform.LocalEulerAngles = new Vector3(0, -35, 0);
        for (var i = 0; i < 6; i++)
        {
            var bx = -128 + (4 * i);
            var route = Kit.Group($"carsRoute {i}", g);
            s.List($"comingroute {i}").AddRange(new[]
            {
                kit.Marker("point", route, new Vector3(-156, 0, -16), 90, label: $"Sphere car {i} arrive"),
                kit.Marker("point", route, new Vector3(bx, 0, -16), 0, label: $"Sphere car {i} turn"),
                kit.Marker("point", route, new Vector3(bx, 0, 10), 0, label: $"Sphere car {i} bay"),
            });
            // The same transform as the route's last point, not a second one, so moving it moves
            // both. The route must be filled before this line.
            s.List("parkingPoint").Add(s.List($"comingroute {i}")[^1]);
        }

        foreach (var (x, z) in new[] { (-90f, -6f), (-54f, -6f), (-100f, 10f), (-50f, 20f), (-92f, 40f), (-52f, 42f) })
        {
            kit.Tree(stat, new Vector3(x, 0, z));
        }
    }
}
