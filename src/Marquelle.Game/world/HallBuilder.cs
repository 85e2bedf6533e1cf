/*
 * Builds one indoor hall from primitives and hands back a HallPlaces that records the parts later
 * code needs. Build places everything relative to the centre cx, between z 27 at the door and z 45
 * at the screen wall, and looks up colours and the price by hall index. The public helpers below
 * it each make one piece, such as a seat row, screen, projector or swing door, and depend only on
 * their arguments. Parts that show a passing state, such as trash, tags, sparks and the broken
 * projector, are built at once but start inactive.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>An indoor hall: carpet, four rows of four seats facing the screen, projector, CCTV, trash and the door with its lock.</summary>
internal static class HallBuilder
{
    /// <summary>Hall centres by index: numbered outward from the middle, cheap halls nearest the lobby.</summary>
    public static readonly float[] Centres = { 0, -10, 10, -20, 20, -30, 30 };

    /// <summary>
    /// Z falls by 1.4 per row, from row A nearest the screen to row D nearest the door. Build reads
    /// four entries, one for each row letter.
    /// </summary>
    public static readonly float[] RowZ = { 39.0f, 37.6f, 36.2f, 34.8f };

    /// <summary>
    /// Display text for the lock sign, matched to the hall index like Centres; nothing here reads
    /// it as a number.
    /// </summary>
    public static readonly string[] Prices = { "$300", "$1500", "$2500", "$4000", "$6000", "$9000", "$12000" };

    /// <summary>
    /// The index must be 0 to 6, since Prices has seven entries. The centre comes from the caller
    /// and is not looked up in Centres here. Halls are 10 wide, so centres 10 apart make neighbours
    /// meet exactly: hall 0 ends at x 5, where hall 2 begins.
    /// </summary>
    public static HallPlaces Build(Kit kit, GameplayWorld w, int index, float cx)
    {
        var p = kit.Palette;
        var root = new SceneObject($"Hall {index}", w.Cinema.Root);
        var h = new HallPlaces { ScreenNumber = index, ScreenDisplayNumber = index + 1, Root = root };
        var stat = Kit.Group("Hall Static", root, true);
        var carpet = p.HallColours[index];
        var accent = p.HallAccents[index];
        Kit.FloorSlab(stat, "Carpet", cx - 5, cx + 5, 27, 45, carpet);
        Kit.Block("Aisle Strip", stat, new Vector3(cx - 2.2f, 0.004f, 36), new Vector3(0.5f, 0.01f, 17), p.LobbyFloorBorder, false);
        Kit.Block("Aisle Strip", stat, new Vector3(cx + 2.2f, 0.004f, 36), new Vector3(0.5f, 0.01f, 17), p.LobbyFloorBorder, false);

        // Seats, row A at the front.
        for (var r = 0; r < 4; r++)
        {
            h.SeatRows.Add(SeatRow(kit, root, $"Row {(char)('A' + r)}", cx, RowZ[r], 4, 0.9f, p.SeatFabric));
            for (var s = 0; s < 4; s++)
            {
                // These offsets must match the ones SeatRow works out for 4 seats at a pitch of
                // 0.9: -1.35, -0.45, 0.45 and 1.35. Changing the pitch or count in the call above
                // without changing this would put customers beside the cushions.
                var x = cx - 1.35f + (0.9f * s);
                var label = $"{(char)('A' + r)}{s + 1}";
                // Points are added row by row, so a seat's list index is r * 4 + s: seat B3 is 1 *
                // 4 + 2 = 6. SittingPoints grows in the same step and shares that index.
                h.SeatPoints.Add(kit.Point("customersSeatPoint", root, new Vector3(x, 0, RowZ[r]), 0, $"Hall {index} seat {label}"));
                // The approach point lies 0.6 in front of the seat, in the gap between rows. For
                // row B that is z 38.2, clear of row A's collider, which ends at 38.575.
                h.SittingPoints.Add(kit.Point("customersSittingPoint", root, new Vector3(x, 0, RowZ[r] + 0.6f), 0, $"Hall {index} approach {label}"));
            }
        }

        // The screen on the north wall, framed by curtains, with the movie's sound.
        Kit.Block("Screen Frame", stat, new Vector3(cx, 3.4f, 44.82f), new Vector3(8.6f, 5.1f, 0.1f), p.SeatFrame, false);
        foreach (var dx in new[] { -4.55f, 4.55f })
        {
            Kit.Block("Curtain", stat, new Vector3(cx + dx, 2.9f, 44.6f), new Vector3(0.6f, 5.8f, 0.3f), p.SeatFabric, true, true);
        }

        Kit.Block("Stage", stat, new Vector3(cx, 0.2f, 44.4f), new Vector3(9.6f, 0.4f, 1.0f), p.DarkWood, true, true);
        // The screen stands 0.07 in front of the frame's face at z 44.77, so the two surfaces do
        // not flicker through each other. The frame shows 0.3 on each side.
        h.ProjectorScreen = Screen(root, new Vector3(cx, 3.4f, 44.7f), 8, 4.5f, p.ScreenIdle, 0);

        // Projector on its stand near the door, aimed at the screen.
        Kit.Block("Projector Stand", stat, new Vector3(cx + 2.5f, 0.55f, 28.0f), new Vector3(0.6f, 1.1f, 0.6f), p.DarkMetal, true, true);
        h.Projector = Projector(kit, root, new Vector3(cx + 2.5f, 1.3f, 28.2f), new Vector3(cx, 3.4f, 44.7f));
        // Root z 28.9 plus the offset of -0.7 gives 28.2, the working projector's own spot, so the
        // broken model appears in its place. The root itself stays on the floor 0.6 beyond the
        // stand, where it can be walked to.
        h.ProjectorBroken = BrokenProjector(kit, root, new Vector3(cx + 2.5f, 0, 28.9f), new Vector3(0, 1.3f, -0.7f));
        w.Points.Add(new LabelledPoint($"Hall {index} broken projector", h.ProjectorBroken.Transform, true));
        (h.SparkParticlesMinimal, h.SparkParticlesMax) = Sparks(root, new Vector3(cx + 2.5f, 1.5f, 28.2f));

        h.CheeringSound = Sound(root, "cheeringSound", new Vector3(cx, 2, 36));
        // Looks back from the screen's right corner over the seats. At height 4.2 it hangs 0.05
        // below the underside of the CCTV Body block.
        h.Cctv = Kit.TextureCamera("CCTV", root, new Vector3(cx + 4.3f, 4.2f, 44.3f), new Vector3(cx, 1, 33));
        h.Cctv.SceneObject.AddComponent<AnalogGlitch>();
        Kit.Block("CCTV Body", stat, new Vector3(cx + 4.4f, 4.35f, 44.45f), new Vector3(0.25f, 0.2f, 0.4f), p.Porcelain, false);

        h.TrashParent = Kit.Group("trashParent", root);
        foreach (var (dx, z) in new[] { (-2.2f, 35.4f), (2.2f, 36.8f), (-2.2f, 38.2f), (2.2f, 39.6f), (-3.8f, 32.0f), (0.5f, 30.5f) })
        {
            // The count is read before the piece is added, so it is this piece's own index, 0 to
            // 5. The label and the litter both use it, which is why the Add comes last.
            var t = kit.Point("RemovableTrash", h.TrashParent, new Vector3(cx + dx, 0, z), 0, $"Hall {index} trash {h.TrashPieces.Count}");
            CinemaBuilder.Litter(kit, t.SceneObject, h.TrashPieces.Count);
            t.SceneObject.SetActive(false);
            h.TrashPieces.Add(t);
        }

        h.DirtyScreenParticle = Effect(root, "dirtyScreenParticleSystem", new Vector3(cx, 1, 36), ParticleKind.Dirt);
        var doorX = cx - 3;
        h.DirtyHallTag = LocalisedWorldText.Follow(Kit.Text("dirtyHallTag", root, "NEEDS CLEANING", new Vector3(doorX, 3.0f, 26.7f), 0, 0.22f, new Colour(1f, 0.4f, 0.3f)));
        h.DirtyHallTag.SceneObject.SetActive(false);
        h.CleaningHallTag = LocalisedWorldText.Follow(Kit.Text("cleaningHallTag", root, "CLEANING", new Vector3(doorX, 2.7f, 26.7f), 0, 0.22f, new Colour(0.5f, 0.9f, 1f)));
        h.CleaningHallTag.SceneObject.SetActive(false);
        kit.Sign("Hall Sign", stat, $"HALL {index + 1}", new Vector3(cx + 1.2f, 3.9f, 26.85f), 0, 2.2f, 0.45f, accent);
        Kit.Block("Hall Sign Light", stat, new Vector3(cx + 1.2f, 3.25f, 26.84f), new Vector3(2.2f, 0.06f, 0.04f), p.Marquee, false);

        // The hinge is 1 to the left of doorX and the leaf is 2 wide, so the doorway is centred on
        // doorX. The tags, boards and lock volume all line up with that.
        h.Doors.Add(SwingDoor(kit, root, new Vector3(doorX - 1, 0, 27), 2, 0, p.DarkWood));
        // Boards, sign, price and unlock volume share this parent, so hiding the one object opens
        // up the doorway and removes the lock with it.
        var boards = Kit.Group("doorWoodLockParent", root);
        foreach (var (y, tilt) in new[] { (0.7f, 7f), (1.7f, -5f), (2.6f, 4f) })
        {
            Kit.Block("Board", boards, new Vector3(doorX, y, 26.75f), new Vector3(2.3f, 0.3f, 0.06f), p.Boards).Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        }

        var sign = kit.Sign("doorLockBtnImage", boards, "LOCKED", new Vector3(doorX + 1.8f, 1.5f, 26.7f), 0, 1.2f, 0.18f, new Colour(1f, 0.9f, 0.6f));
        h.LockPriceText = Kit.Text("doorLockPriceText", sign, Prices[index], new Vector3(doorX + 1.8f, 1.25f, 26.68f), 0, 0.18f, new Colour(0.5f, 1f, 0.5f));
        h.UnlockPoint = Kit.Volume("CinemaScreenUnlockCollider", boards, new Vector3(doorX + 1.8f, 0, 26.6f), new Vector3(1.2f, 2.2f, 0.4f));
        h.UnlockPoint.SceneObject.Layer = WorldLayers.Interactable;
        h.DoorWoodLockParent = boards;
        // Inset 0.2 from the hall's sides, so the triggers of neighbouring halls stay 0.4 apart
        // and nobody stands in two at once.
        h.ScreenTrigger = Kit.Area("CinemaScreenTrigger", root, cx - 4.8f, cx + 4.8f, 27.2f, 44.8f, 6);

        Kit.Lamp(root, new Vector3(cx, 5.4f, 31), new Colour(1f, 0.75f, 0.55f), 0.5f, 9);
        Kit.Lamp(root, new Vector3(cx, 5.4f, 40), accent, 0.4f, 9);
        foreach (var dx in new[] { -4.85f, 4.85f })
        {
            // Gives lights at z 30, 34.5, 39 and 43.5 on each side; the next step, 48, is past the
            // limit.
            for (var z = 30f; z < 44; z += 4.5f)
            {
                Kit.Block("Wall Light", stat, new Vector3(cx + dx, 3.2f, z), new Vector3(0.06f, 0.35f, 0.25f), p.Marquee, false);
            }
        }

        return h;
    }

    /// <summary>A row of seats centred on x, backs to the south, each seat solid so the player walks round them.</summary>
    public static SceneObject SeatRow(Kit kit, SceneObject parent, string name, float cx, float z, int count, float pitch, Material fabric)
    {
        var row = new SceneObject(name, parent) { IsStatic = true };
        row.Transform.Position = new Vector3(cx, 0, z);
        var width = count * pitch;
        for (var s = 0; s < count; s++)
        {
            // Centres the seats on the row: 4 seats at 0.9 start at -1.35 and end at 1.35, and a
            // single seat sits at 0.
            var x = (-(count - 1) * 0.5f * pitch) + (s * pitch);
            Kit.Block("Cushion", row, new Vector3(x, 0.45f, -0.05f), new Vector3(pitch * 0.86f, 0.12f, 0.5f), fabric, false);
            Kit.Block("Back", row, new Vector3(x, 0.8f, -0.32f), new Vector3(pitch * 0.86f, 0.7f, 0.1f), fabric, false);
        }

        // Runs one step further than the seats, because neighbours share an arm: 4 seats have 5
        // arms, from -1.8 to 1.8.
        for (var s = 0; s <= count; s++)
        {
            Kit.Block("Arm", row, new Vector3((-width * 0.5f) + (s * pitch), 0.55f, -0.1f), new Vector3(0.06f, 0.25f, 0.55f), kit.Palette.SeatFrame, false);
        }

        Kit.Block("Base", row, new Vector3(0, 0.2f, -0.1f), new Vector3(width, 0.4f, 0.3f), kit.Palette.SeatFrame, false);
        // One box covers the whole row, so the blocks need no colliders of their own. Its bottom
        // is at floor level and its front stops 0.025 ahead of the row line, which leaves the
        // approach points free.
        var box = row.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1.1f, 0.45f);
        box.Center = new Vector3(0, 0.55f, -0.2f);
        var lod = row.AddComponent<LodGroup>();
        _ = lod;
        return row;
    }

    /// <summary>A screen quad facing away from <paramref name="yaw"/>'s forward, ready for a video surface.</summary>
    public static SceneObject Screen(SceneObject parent, Vector3 centre, float width, float height, Material idle, float yaw)
    {
        var s = new SceneObject("projectorScreen", parent);
        s.Transform.Position = centre;
        s.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // The scale turns the unit quad into a width by height picture, so children added here
        // would be stretched too.
        s.Transform.LocalScale = new Vector3(width, height, 1);
        var r = s.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Quad;
        r.Material = idle;
        var audio = s.AddComponent<AudioSource>();
        audio.Spatial = true;
        audio.MaxDistance = 30;
        var video = s.AddComponent<VideoSurface>();
        // The video plays its sound through the source on the same object, so it fades with
        // distance from the screen.
        video.Output = audio;
        return s;
    }

    public static SceneObject Projector(Kit kit, SceneObject parent, Vector3 at, Vector3 aim)
    {
        var p = kit.Palette;
        var o = new SceneObject("projector", parent) { Layer = WorldLayers.Interactable };
        o.Transform.Position = at;
        // Taking the target's height from the projector itself turns it sideways only and keeps
        // the body level. In a hall this is about 8.6 degrees, from 2.5 across over 16.5 ahead.
        // The target must not lie straight above or below, or no direction is left.
        var flat = new Vector3(aim.X, at.Y, aim.Z);
        o.Transform.LookAt(flat);
        Kit.Block("Body", o, Vector3.Zero, new Vector3(0.5f, 0.35f, 0.7f), p.DarkMetal, false);

        // The repair flash is the second child, where the hall looks for it.
        var fx = new SceneObject("projectorEffect", o);
        fx.AddComponent<ParticleEffect>().Configure(ParticleKind.Glow);
        Kit.Shape("Lens", o, PrimitiveShape.Sphere, new Vector3(0, 0, 0.38f), new Vector3(0.2f), p.Glass);
        Kit.Shape("Reel", o, PrimitiveShape.Cylinder, new Vector3(0, 0.35f, -0.1f), new Vector3(0.4f, 0.03f, 0.4f), p.Metal).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The hit box is larger than the body on every side, which makes the projector easier to
        // point at.
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.5f, 0.8f);
        o.AddComponent<Outline>().Enabled = false;
        var rays = new SceneObject("rays", o);
        // Starts just ahead of the lens, whose front is at about 0.48, so the glow does not begin
        // inside it.
        rays.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        rays.AddComponent<ParticleEffect>().Configure(ParticleKind.Glow);
        return o;
    }

    /// <summary>The broken projector: root on the floor, the broken model raised onto the stand; hidden.</summary>
    public static SceneObject BrokenProjector(Kit kit, SceneObject parent, Vector3 root, Vector3 modelOffset)
    {
        var o = new SceneObject("projectorBroken", parent) { Layer = WorldLayers.Interactable };
        o.Transform.Position = root;
        var m = Kit.Block("Broken Model", o, modelOffset, new Vector3(0.5f, 0.35f, 0.7f), kit.Palette.Stone, false);
        m.Transform.LocalEulerAngles = new Vector3(0, 20, 15);
        var box = o.AddComponent<BoxCollider>();
        // The collider follows the raised model, not the root on the floor, so aiming at the
        // visible wreck hits it.
        box.Center = modelOffset;
        box.Size = new Vector3(0.6f, 0.5f, 0.8f);
        o.AddComponent<AudioSource>().Spatial = true;
        var ring = new SceneObject("healthFillImg", o);
        ring.Transform.LocalPosition = modelOffset + new Vector3(0, 0.6f, 0);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Both strengths share one position and start inactive, so a caller can swap one for the other
    /// without moving anything.
    /// </summary>
    public static (SceneObject Min, SceneObject Max) Sparks(SceneObject parent, Vector3 at) =>
        (Effect(parent, "projectorSparkParticlesMinimal", at, ParticleKind.SmallSparks), Effect(parent, "projectorSparkParticlesMax", at, ParticleKind.BigSparks));

    /// <summary>
    /// Set to loop and then hidden, so the effect runs for as long as its object is switched on.
    /// </summary>
    public static SceneObject Effect(SceneObject parent, string name, Vector3 at, ParticleKind kind)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var fx = o.AddComponent<ParticleEffect>();
        fx.Configure(kind);
        fx.Looping = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A looping source heard from its position; no clip is set and nothing is started here.
    /// </summary>
    public static AudioSource Sound(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var a = o.AddComponent<AudioSource>();
        a.Loop = true;
        a.Spatial = true;
        return a;
    }

    /// <summary>A swing door: the object sits on the hinge, the leaf spans <paramref name="width"/> along the door's +X.</summary>
    public static DoorPlaces SwingDoor(Kit kit, SceneObject parent, Vector3 hinge, float width, float yaw, Material m)
    {
        var d = new DoorPlaces { Root = new SceneObject("DoorOpen", parent) };
        d.Root.Transform.Position = hinge;
        d.Root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var leaf = new SceneObject("Leaf", d.Root);
        Kit.Block("Panel", leaf, new Vector3(width * 0.5f, 1.5f, 0), new Vector3(width - 0.05f, 3, 0.08f), m);
        Kit.Block("Handle", leaf, new Vector3(width - 0.2f, 1.05f, -0.06f), new Vector3(0.04f, 0.04f, 0.15f), kit.Palette.Metal, false);
        d.Leaves.Add(leaf);
        // Taken through the door's transform, so the doorway's middle is right for any yaw. A
        // hinge at x -4 with width 2 and yaw 0 gives x -3.
        var mid = d.Root.Transform.TransformPoint(new Vector3(width * 0.5f, 0, 0));
        var fwd = d.Root.Transform.Forward;
        // The volumes are not turned with the door, so their sides are swapped when it faces along
        // X. This suits quarter turns: at yaw 90 a door 4 wide gets 2 by 4 in place of 4 by 2.
        var size = MathF.Abs(fwd.X) > 0.5f ? new Vector3(2, 2.5f, width) : new Vector3(width, 2.5f, 2);
        // The first volume is behind the door and the second in front. Each is 2 deep and centred
        // 1 away, so they meet at the door's plane. They hang on the parent, so turning the door
        // root does not move them.
        d.Triggers.Add(Kit.Volume("TriggerDetecter", parent, mid - fwd, size));
        d.Triggers.Add(Kit.Volume("TriggerDetecter", parent, mid + fwd, size));
        return d;
    }
}
