/*
 * Builds the open-air cinema, hall 7, as one pass that places blocks, markers and sounds at fixed
 * world coordinates. Build gathers what the hall exposes in a HallPlaces and adds it to
 * w.Cinema.Halls once its fields are set, then builds the ticket booth and adds that to
 * w.Cinema.Counters. Solid scenery goes mostly under the static group, the hall's own pieces under
 * the root, and the two roofs under the shared Roofs group. The cinema's root, its roof group and
 * the kit's palette must therefore exist before the call.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The open-air drive-in (hall 7): fence, big screen, four rows of parking spots, projection hut and booth.</summary>
internal static class DriveInBuilder
{
    /// <summary>
    /// Positions are literals that must agree with one another: moving the fence gap, the screen or
    /// the hut also means moving the boards, the aim point or the projector that use the same
    /// numbers.
    /// </summary>
    public static void Build(Kit kit, GameplayWorld w)
    {
        var p = kit.Palette;
        var root = new SceneObject("Hall 7", w.Cinema.Root);
        var h = new HallPlaces { ScreenNumber = 7, ScreenDisplayNumber = 8, IsOpenAir = true, Root = root };
        var stat = Kit.Group("DriveIn Static", root, true);
        Kit.FloorSlab(stat, "DriveIn Ground", 46, 96, -24, 50, p.Gravel, -0.012f);
        Kit.WallAlongZ(stat, "DriveIn Fence", 46, -24, 50, 2, p.Fence, (7, 9));
        Kit.WallAlongZ(stat, "DriveIn Fence", 96, -24, 50, 2, p.Fence);
        Kit.WallAlongX(stat, "DriveIn Fence", 50, 46, 96, 2, p.Fence);
        Kit.WallAlongX(stat, "DriveIn Fence", -24, 46, 96, 2, p.Fence, (54, 58), (86, 90));
        kit.Sign("DriveIn Sign", stat, "OPEN-AIR CINEMA", new Vector3(56, 3.4f, -24.3f), 0, 6, 0.5f, new Colour(1f, 0.8f, 0.4f));
        Kit.Block("Sign Post", stat, new Vector3(53.2f, 1.3f, -24.3f), new Vector3(0.2f, 2.6f, 0.2f), p.DarkMetal, false);
        Kit.Block("Sign Post", stat, new Vector3(58.8f, 1.3f, -24.3f), new Vector3(0.2f, 2.6f, 0.2f), p.DarkMetal, false);

        // The wall's front face is at 46.4 - 0.25 = 46.15, just behind the picture at z 46, and
        // its 23 by 11 size leaves half a metre of border around the 22 by 10 screen.
        Kit.Block("Screen Wall", stat, new Vector3(69.5f, 8, 46.4f), new Vector3(23, 11, 0.5f), p.SeatFrame, true, true);
        foreach (var x in new[] { 60f, 69.5f, 79 })
        {
            Kit.Block("Screen Leg", stat, new Vector3(x, 1.5f, 46.9f), new Vector3(0.6f, 3, 0.6f), p.DarkMetal, true, true);
        }

        h.ProjectorScreen = HallBuilder.Screen(root, new Vector3(69.5f, 8, 46), 22, 10, p.ScreenIdle, 0);
        // Row A is nearest the screen, and the columns average 69.5, the screen's centre. Spot B3
        // (r 1, s 2) stands at x 72, z 28.
        var rows = new[] { 34f, 28, 22, 16 };
        var cols = new[] { 62f, 67, 72, 77 };
        for (var r = 0; r < 4; r++)
        {
            for (var s = 0; s < 4; s++)
            {
                var at = new Vector3(cols[s], 0, rows[r]);
                var label = $"{(char)('A' + r)}{s + 1}";
                // Seat and sitting points are added in pairs, so one index, r * 4 + s, finds both:
                // B3 is index 6 in either list.
                h.SeatPoints.Add(kit.Marker("customersSeatPoint", root, at, 0, 0, $"Drive-in spot {label}"));
                h.SittingPoints.Add(kit.Marker("customersSittingPoint", root, at, 0, 0, $"Drive-in spot {label} (sitting)"));
                Kit.Block("Spot Line", stat, at + new Vector3(-2.5f, 0.005f, 0), new Vector3(0.15f, 0.01f, 4.5f), p.LaneMark, false);
                Kit.Block("Speaker Post", stat, at + new Vector3(-2.5f, 0.6f, 1.9f), new Vector3(0.12f, 1.2f, 0.12f), p.DarkMetal, false);
            }

            // Each spot draws only the line on its low-x side, so the row's last edge, 77 + 2.5 =
            // 79.5, is closed here.
            Kit.Block("Spot Line", stat, new Vector3(79.5f, 0.005f, rows[r]), new Vector3(0.15f, 0.01f, 4.5f), p.LaneMark, false);
        }

        // Projection hut with its door on the south face.
        Kit.FloorSlab(stat, "Hut Floor", 48, 52, 12, 16, p.ServiceFloor, 0.001f);
        Kit.WallAlongX(stat, "Hut Wall", 12, 48, 52, 3, p.Facade, (49.4f, 50.6f));
        Kit.WallAlongX(stat, "Hut Wall", 16, 48, 52, 3, p.Facade);
        Kit.WallAlongZ(stat, "Hut Wall", 48, 12, 16, 3, p.Facade);
        Kit.WallAlongZ(stat, "Hut Wall", 52, 12, 16, 3, p.Facade);
        Kit.Block("Hut Roof", w.Cinema.Roofs, new Vector3(50, 3.1f, 14), new Vector3(4.6f, 0.2f, 4.6f), p.Roof, false);
        Kit.Block("Projector Table", stat, new Vector3(50, 0.55f, 15.3f), new Vector3(0.8f, 1.1f, 0.6f), p.DarkMetal, true, true);
        h.Projector = HallBuilder.Projector(kit, root, new Vector3(50, 1.3f, 15.2f), new Vector3(69.5f, 8, 46));
        // The second vector added to the first gives (50, 1.3, 15.2), the place of the working
        // projector.
        h.ProjectorBroken = HallBuilder.BrokenProjector(kit, root, new Vector3(50, 0, 14.2f), new Vector3(0, 1.3f, 1.0f));
        w.Points.Add(new LabelledPoint("Drive-in broken projector", h.ProjectorBroken.Transform, true));
        (h.SparkParticlesMinimal, h.SparkParticlesMax) = HallBuilder.Sparks(root, new Vector3(50, 1.5f, 15.2f));

        // Boards, sign, price and unlock volume hang under this one group, which the hall keeps as
        // DoorWoodLockParent. Each board is 0.1 wider than its fence gap: 2.1 over the gate at z 7
        // to 9, 4.1 over the lane at x 54 to 58.
        var boards = Kit.Group("doorWoodLockParent", root);
        Kit.Block("Gate Boards", boards, new Vector3(46, 1, 8), new Vector3(0.1f, 2, 2.1f), p.Boards);
        Kit.Block("Lane Boards", boards, new Vector3(56, 1, -24), new Vector3(4.1f, 2, 0.1f), p.Boards);
        var sign = kit.Sign("doorLockBtnImage", boards, "OPEN-AIR PARKING - LOCKED", new Vector3(45.6f, 1.5f, 8), 90, 2.6f, 0.16f, new Colour(1f, 0.9f, 0.6f));
        h.LockPriceText = Kit.Text("doorLockPriceText", sign, "$8000", new Vector3(45.58f, 1.2f, 8), 90, 0.18f, new Colour(0.5f, 1f, 0.5f));
        // Stands at x 45.5, outside the fence at 46, so that it is reached from the side the
        // closed gate leaves open.
        h.UnlockPoint = Kit.Volume("CinemaScreenUnlockCollider", boards, new Vector3(45.5f, 0, 8), new Vector3(0.5f, 2.2f, 2.2f));
        h.UnlockPoint.SceneObject.Layer = WorldLayers.Interactable;
        h.DoorWoodLockParent = boards;
        h.Cctv = Kit.TextureCamera("CCTV", root, new Vector3(94, 6, 46), new Vector3(70, 0, 20));
        h.Cctv.SceneObject.AddComponent<AnalogGlitch>();
        Kit.Block("CCTV Pole", stat, new Vector3(94.3f, 3, 46.3f), new Vector3(0.15f, 6, 0.15f), p.DarkMetal, true, true);
        h.TrashParent = Kit.Group("trashParent", root);
        foreach (var (x, z) in new[] { (60f, 31f), (70f, 31f), (64.5f, 25f), (74.5f, 25f), (60f, 19f), (70f, 19f) })
        {
            // The count is read before the piece is added, so it serves as the piece's own index,
            // 0 to 5, for the marker label and the litter.
            var t = kit.Point("RemovableTrash", h.TrashParent, new Vector3(x, 0, z), 0, $"Drive-in trash {h.TrashPieces.Count}");
            CinemaBuilder.Litter(kit, t.SceneObject, h.TrashPieces.Count);
            t.SceneObject.SetActive(false);
            h.TrashPieces.Add(t);
        }

        // Both tags start hidden and hang outside the gate, 0.3 apart in height so that they do
        // not share a place.
        h.DirtyHallTag = LocalisedWorldText.Follow(Kit.Text("dirtyHallTag", root, "NEEDS CLEANING", new Vector3(45.7f, 2.6f, 8), 90, 0.22f, new Colour(1f, 0.4f, 0.3f)));
        h.DirtyHallTag.SceneObject.SetActive(false);
        h.CleaningHallTag = LocalisedWorldText.Follow(Kit.Text("cleaningHallTag", root, "CLEANING", new Vector3(45.7f, 2.3f, 8), 90, 0.22f, new Colour(0.5f, 0.9f, 1f)));
        h.CleaningHallTag.SceneObject.SetActive(false);
        h.DirtyScreenParticle = HallBuilder.Effect(root, "dirtyScreenParticleSystem", new Vector3(69.5f, 2, 25), ParticleKind.Dirt);
        h.CheeringSound = HallBuilder.Sound(root, "cheeringSound", new Vector3(69.5f, 2, 25));
        // Covers z from -2 up to the screen end; the entry lane from -24 to -2 stays outside it.
        h.ScreenTrigger = Kit.Area("OpenAirCinemaScreenTrigger", root, 46, 96, -2, 50, 8);
        foreach (var (x, z) in new[] { (50f, 0f), (90f, 0f), (50f, 40f), (90f, 40f) })
        {
            SiteBuilder.LampPost(kit, stat, new Vector3(x, 0, z));
        }

        w.Cinema.Halls.Add(h);

        // The booth: a cabin with its window to the lane (west) and its door on the north face.
        Kit.FloorSlab(stat, "Booth Floor", 58, 62, 0, 4, p.ServiceFloor, 0.001f);
        // Wall, window and lintel stack without a gap: the wall reaches 1.0, the glass spans 1.0
        // to 2.6 and the lintel 2.6 to 3.0, level with the other walls.
        Kit.WallAlongZ(stat, "Booth Wall", 58, 0, 4, 1.0f, p.Facade);
        Kit.Block("Booth Window", stat, new Vector3(58, 1.8f, 2), new Vector3(0.06f, 1.6f, 3.8f), p.Glass, false);
        Kit.Block("Booth Lintel", stat, new Vector3(58, 2.8f, 2), new Vector3(0.2f, 0.4f, 4.2f), p.Facade, false);
        Kit.WallAlongZ(stat, "Booth Wall", 62, 0, 4, 3, p.Facade);
        Kit.WallAlongX(stat, "Booth Wall", 0, 58, 62, 3, p.Facade);
        Kit.WallAlongX(stat, "Booth Wall", 4, 58, 62, 3, p.Facade, (59.5f, 60.7f));
        Kit.Block("Booth Roof", w.Cinema.Roofs, new Vector3(60, 3.1f, 2), new Vector3(4.8f, 0.2f, 4.8f), p.FacadeTrim, false);
        kit.Sign("Booth Sign", stat, "TICKETS", new Vector3(57.8f, 3.3f, 2), 90, 2.4f, 0.35f, new Colour(1f, 0.85f, 0.4f));
        Kit.Block("Lane Island", stat, new Vector3(54, 0.1f, -9), new Vector3(0.6f, 0.2f, 26), p.Warning, false);
        w.Cinema.Counters.Add(CounterBuilder.Booth(kit, w, root));
    }
}
