/*
 * Builds the washroom's room, door, lock sign, toilets, sinks and customer points, and records
 * them where the game looks them up. Build puts named objects, doors and point lists into
 * w.Washroom, and adds a ToiletPlaces to w.Toilets for each cubicle and urinal. Cubicle and Urinal
 * share Broken, Dirt and Lock for the parts both kinds have. Fixed pieces go under the static
 * group, while whatever belongs to one toilet hangs under that toilet's own root.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The washroom: three cubicles on the north wall, three urinals on the east wall, sinks and waiting points.</summary>
internal static class WashroomBuilder
{
    public static void Build(Kit kit, GameplayWorld w)
    {
        var p = kit.Palette;
        var v = w.Washroom;
        // Root has to be set before the toilets are built, because Cubicle and Urinal parent their
        // objects to w.Washroom.Root, which is this same object.
        v.Root = Kit.Group("Washroom", w.Root);
        var stat = Kit.Group("Washroom Static", v.Root, true);
        Kit.FloorSlab(stat, "Washroom Floor", 14, 40, 0, 13, p.WashroomFloor);
        Kit.WallAlongX(stat, "Washroom North Wall", 13, 14, 40, CinemaBuilder.Height, p.WashroomWalls);
        Kit.Block("Wall Tiles", stat, new Vector3(27, 1.2f, 0.12f), new Vector3(25.8f, 2.4f, 0.02f), p.WashroomWalls, false);
        v.Doors["washroomOuterDoor"] = HallBuilder.SwingDoor(kit, v.Root, new Vector3(14, 0, 9), 2, 270, p.Partition);
        // The door is kept twice, as DoorPlaces in Doors and as a scene object in Objects, so the
        // shared name finds it through either.
        v.Doors["washroomOuterDoor"].Root.Name = "washroomOuterDoor";
        v.Keep("washroomOuterDoor", v.Doors["washroomOuterDoor"].Root);
        var lockObj = v.Keep("washroomLockObj", kit.Sign("washroomLockObj", v.Root, "WASHROOM - LOCKED", new Vector3(13.6f, 1.5f, 12.2f), 90, 2.2f, 0.2f, new Colour(1f, 0.9f, 0.6f)));
        // The level text and the unlock collider hang under lockObj, so switching the lock sign
        // off takes both with it.
        v.Keep("unlockLevelText", Kit.Text("unlockLevelText", lockObj, "Level 2", new Vector3(13.58f, 1.2f, 12.2f), 90, 0.18f, new Colour(0.5f, 1f, 0.5f)));
        v.Keep("WashroomUnlockCollider", Kit.Volume("WashroomUnlockCollider", lockObj, new Vector3(13.5f, 0, 12.2f), new Vector3(0.5f, 2.2f, 2.2f))).Layer = WorldLayers.Interactable;
        // Its edge stands back from the lobby's area, so a player walking in has left the lobby's hint before the
        // washroom's own hint is shown.
        v.Keep("Washroom TriggerArea", Kit.Area("Washroom TriggerArea", v.Root, 15.2f, 40, 0, 13, 4));
        v.Keep("washroomAudioSource", new SceneObject("washroomAudioSource", v.Root)).AddComponent<AudioSource>();

        for (var i = 0; i < 3; i++)
        {
            // The 1.7 step is twice the 0.85 panel offset in Cubicle, so neighbours meet at a
            // common side line: centres 22.8, 24.5 and 26.2 meet at 23.65 and 25.35.
            w.Toilets.Add(Cubicle(kit, w, stat, i, 22.8f + (1.7f * i)));
        }

        for (var i = 0; i < 3; i++)
        {
            // Urinals continue the numbering at 3, so toilets are added in the order of their
            // Index. They stand at z 3.5, 4.9 and 6.3.
            w.Toilets.Add(Urinal(kit, w, stat, 3 + i, 3.5f + (1.4f * i)));
        }

        foreach (var x in new[] { 16f, 17.2f, 18.4f, 19.6f })
        {
            // List creates the list on first use and keeps the order of adding, so the first
            // waiting point is the one nearest the door's x of 14.
            v.List("customerWaitingPoints").Add(kit.Point("WaitingPoint", null, new Vector3(x, 0, 6.5f), 90, "Washroom waiting"));
        }

        Kit.Block("Sink Counter", stat, new Vector3(18, 0.42f, 0.35f), new Vector3(4.6f, 0.84f, 0.5f), p.Porcelain, true, true);
        Kit.Block("Mirror", stat, new Vector3(18, 1.7f, 0.13f), new Vector3(4.4f, 1, 0.02f), p.Glass, false);
        foreach (var x in new[] { 16.5f, 18f, 19.5f })
        {
            var s = kit.Point("SinkPoint", null, new Vector3(x, 0, 1.0f), 180, "Washroom sink");
            v.List("customerSinkPoints").Add(s);
            Kit.Shape("Basin", stat, PrimitiveShape.Cylinder, new Vector3(x, 0.86f, 0.35f), new Vector3(0.4f, 0.03f, 0.35f), p.Metal);
            var water = HallBuilder.Effect(v.Root, "runningWater", new Vector3(x, 1.0f, 0.3f), ParticleKind.SinkWater);
            // The count is read after this sink's point was added, so the names run from
            // "runningWater 1" to "runningWater 3", one above the point's list index. The number
            // also keeps the three effects from replacing each other in Objects.
            v.Objects["runningWater " + v.List("customerSinkPoints").Count] = water;
        }

        Kit.Lamp(v.Root, new Vector3(22, 5, 6), new Colour(0.9f, 0.97f, 1f), 0.8f, 12);
        Kit.Lamp(v.Root, new Vector3(33, 5, 6), new Colour(0.9f, 0.97f, 1f), 0.7f, 12);
        kit.Sign("Washroom Sign", stat, "WASHROOM", new Vector3(13.85f, 3.6f, 10), 90, 2.4f, 0.32f, new Colour(0.6f, 0.9f, 1f));
    }

    private static ToiletPlaces Cubicle(Kit kit, GameplayWorld w, SceneObject stat, int index, float x)
    {
        var p = kit.Palette;
        var t = new ToiletPlaces { Index = index };
        var root = new SceneObject($"Toilet {index}", w.Washroom.Root);
        // Side panels and the front with its 1.1 m opening.
        foreach (var dx in new[] { -0.85f, 0.85f })
        {
            Kit.Block("Cubicle Side", stat, new Vector3(x + dx, 1.1f, 11.8f), new Vector3(0.06f, 2.2f, 2.4f), p.Partition, true, true);
        }

        Kit.Block("Cubicle Front", stat, new Vector3(x - 0.725f, 1.1f, 10.6f), new Vector3(0.3f, 2.2f, 0.06f), p.Partition, true, true);
        Kit.Block("Cubicle Front", stat, new Vector3(x + 0.725f, 1.1f, 10.6f), new Vector3(0.3f, 2.2f, 0.06f), p.Partition, true, true);
        // Turned 180 degrees, the customer has the bowl at z 12.75 behind and faces the door.
        t.WaitPoint = kit.Point("customerWaitPoint", null, new Vector3(x, 0, 12.2f), 180, $"Toilet {index}");
        var bowl = new SceneObject("unbrokentoilet", root) { Layer = WorldLayers.Interactable };
        // Placed before Broken is called below, which copies this position so that the two models
        // swap on the same spot.
        bowl.Transform.Position = new Vector3(x, 0, 12.75f);
        Kit.Shape("Bowl", bowl, PrimitiveShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.22f, 0.45f), p.Porcelain);
        Kit.Block("Cistern", bowl, new Vector3(0, 0.7f, 0.15f), new Vector3(0.4f, 0.5f, 0.16f), p.Porcelain, false);
        bowl.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.9f, 0.4f);
        bowl.AddComponent<Outline>().Enabled = false;
        t.Unbroken = bowl;
        t.Broken = Broken(kit, root, bowl.Transform.Position);
        // The marker and the ad board on the cubicle front read from the room, looking north.
        (t.DirtyParticle, t.DirtyTag) = Dirt(root, new Vector3(x, 0.5f, 12.6f), new Vector3(x, 2.5f, 10.5f), 0);
        t.Door = HallBuilder.SwingDoor(kit, root, new Vector3(x - 0.55f, 0, 10.6f), 1.1f, 0, p.Partition);
        t.Door.Root.Name = "doorRef";
        // Fills the 1.1 m doorway from the floor to 2 m, in line with the door. It starts switched
        // off, so the doorway is open until something activates it.
        var blocker = new SceneObject("playerCollider", root);
        blocker.Transform.Position = new Vector3(x, 1, 10.6f);
        t.PlayerCollider = blocker.AddComponent<BoxCollider>();
        t.PlayerCollider.Size = new Vector3(1.1f, 2, 0.1f);
        blocker.SetActive(false);
        // Only the third cubicle starts locked, for three ads. The value has to be set before Lock
        // is called, which takes the board's number from it.
        t.AdsToUnlock = index == 2 ? 3 : 0;
        t.LockObj = Lock(kit, root, new Vector3(x, 1.8f, 10.55f), 0, t.AdsToUnlock);
        // 1.6 m wide against a spacing of 1.7 m, so neighbouring areas stay apart. In depth it
        // runs from z 10.8 to 12.4, behind the front at 10.6 and around the wait point at 12.2.
        t.TriggerArea = Kit.Volume("Toilet TriggerArea", root, new Vector3(x, 0, 11.6f), new Vector3(1.6f, 2, 1.6f));
        return t;
    }

    private static ToiletPlaces Urinal(Kit kit, GameplayWorld w, SceneObject stat, int index, float z)
    {
        var p = kit.Palette;
        // Door and PlayerCollider stay null for a urinal, so code that handles both kinds has to
        // check them.
        var t = new ToiletPlaces { Index = index, IsUrinal = true };
        var root = new SceneObject($"Toilet {index}", w.Washroom.Root);
        t.WaitPoint = kit.Point("customerWaitPoint", null, new Vector3(39.2f, 0, z), 90, $"Urinal {index}");
        var u = new SceneObject("unbrokentoilet", root) { Layer = WorldLayers.Interactable };
        u.Transform.Position = new Vector3(39.78f, 0, z);
        Kit.Block("Urinal", u, new Vector3(0, 0.85f, 0), new Vector3(0.22f, 0.7f, 0.45f), p.Porcelain, false);
        u.AddComponent<BoxCollider>().Size = new Vector3(0.22f, 1.6f, 0.45f);
        u.AddComponent<Outline>().Enabled = false;
        t.Unbroken = u;
        // Dividers stand halfway to the next urinal, at z 4.2 and 5.6; the last one, index 5, has
        // no neighbour beyond it.
        if (index < 5)
        {
            Kit.Block("Urinal Divider", stat, new Vector3(39.6f, 1.1f, z + 0.7f), new Vector3(0.6f, 1.0f, 0.04f), p.Partition, false);
        }

        t.Broken = Broken(kit, root, u.Transform.Position);
        (t.DirtyParticle, t.DirtyTag) = Dirt(root, new Vector3(39.6f, 0.6f, z), new Vector3(39.85f, 2.2f, z), 90);
        // Of the urinals only the last is locked, for two ads.
        t.AdsToUnlock = index == 5 ? 2 : 0;
        t.LockObj = Lock(kit, root, new Vector3(39.85f, 1.8f, z), 90, t.AdsToUnlock);

        // 1.3 m along the wall, so the areas of neighbouring urinals 1.4 m apart never overlap.
        t.TriggerArea = Kit.Volume("Toilet TriggerArea", root, new Vector3(39.0f, 0, z), new Vector3(1.6f, 2, 1.3f));
        return t;
    }

    // The broken model is pointed at and mopped like the intact one.
    private static SceneObject Broken(Kit kit, SceneObject root, Vector3 at)
    {
        var b = new SceneObject("brokentoilet", root) { Layer = WorldLayers.Interactable };
        b.Transform.Position = at;
        Kit.Block("Cracked", b, new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), kit.Palette.Stone, false).Transform.LocalEulerAngles = new Vector3(0, 30, 12);
        Kit.Block("Shard", b, new Vector3(0.22f, 0.05f, 0.12f), new Vector3(0.16f, 0.1f, 0.12f), kit.Palette.Porcelain, false).Transform.LocalEulerAngles = new Vector3(10, 50, 25);
        var box = b.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        // Half the box's height, so the box rests on the floor when at has y 0, as both callers
        // pass.
        box.Center = new Vector3(0, 0.25f, 0);
        b.AddComponent<Outline>().Enabled = false;
        b.SetActive(false);
        return b;
    }

    private static (SceneObject, WorldText) Dirt(SceneObject root, Vector3 fx, Vector3 tag, float yaw)
    {
        var p = HallBuilder.Effect(root, "dirtyToiletParticleSystem", fx, ParticleKind.Dirt);
        var t = LocalisedWorldText.Follow(Kit.Text("dirtyToiletTag", root, "DIRTY", tag, yaw, 0.16f, new Colour(1f, 0.5f, 0.3f)));
        // Only the tag is hidden here; the effect is returned as HallBuilder.Effect made it.
        t.SceneObject.SetActive(false);
        return (p, t);
    }

    /// <summary>The ad lock's board: a fixed caption over the number of ads still needed, which the washroom writes.</summary>
    private static SceneObject Lock(Kit kit, SceneObject root, Vector3 at, float yaw, int ads)
    {
        // The board takes its world position and yaw first, and its parts are then laid out in
        // local coordinates, so the same layout serves the cubicles at yaw 0 and the urinals at
        // yaw 90.
        var l = new SceneObject("lockObj", root) { Layer = WorldLayers.Interactable };
        l.Transform.Position = at;
        l.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Kit.Block("Board", l, Vector3.Zero, new Vector3(0.9f, 0.35f, 0.04f), kit.Palette.SignBoard, false);
        var caption = new SceneObject("caption", l);
        // The board is 0.04 thick, so its face is at local z -0.02 and the text floats 0.01 before
        // it. At yaw 90 local -z points to world -x, away from the east wall and into the room.
        caption.Transform.LocalPosition = new Vector3(0, 0.08f, -0.03f);
        var c = caption.AddComponent<WorldText>();
        c.Text = "Ads left to unlock";
        c.Size = 0.065f;
        c.Colour = new Colour(1f, 0.9f, 0.6f);
        LocalisedWorldText.Follow(c);
        var t = new SceneObject("rvWatchCounterText", l);
        t.Transform.LocalPosition = new Vector3(0, -0.06f, -0.03f);
        var wt = t.AddComponent<WorldText>();
        // The invariant culture keeps the number's format independent of the player's locale.
        // Unlike the caption, it is not passed to LocalisedWorldText.
        wt.Text = ads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        wt.Size = 0.14f;
        l.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.35f, 0.1f);
        // With 0 ads the board is still built but hidden, so LockObj is set for open toilets too.
        l.SetActive(ads > 0);
        return l;
    }
}
