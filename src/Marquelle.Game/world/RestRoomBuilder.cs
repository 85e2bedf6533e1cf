/*
 * Builds the rest room on a floor from x 14 to 40 and z 13 to 22 and records its parts in
 * w.RestRoom, which takes w.Root as the parent. Both doors start locked, with their opening
 * volumes off and a sign beside them. The parts are kept under names ending in the door number,
 * such as "lockObj 0", so a changed name must also change wherever it is looked up.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The player's rest room: a lounge with two locked doors (lobby and gallery).</summary>
internal static class RestRoomBuilder
{
    public static void Build(Kit kit, GameplayWorld w)
    {
        var p = kit.Palette;
        var v = w.RestRoom;
        v.Root = Kit.Group("RestRoom", w.Root);
        var stat = Kit.Group("RestRoom Static", v.Root, true);
        Kit.FloorSlab(stat, "Rest Room Floor", 14, 40, 13, 22, p.RestFloor);
        v.List("playerSpawnPoint").Add(kit.Point("playerSpawnPoint", v.Root, new Vector3(30, 0, 17.5f), 270, "Rest room spawn"));
        // Door 0 stands on the floor's x 14 edge and door 1 on its z 22 edge.
        var d0 = HallBuilder.SwingDoor(kit, v.Root, new Vector3(14, 0, 18), 2, 90, p.DarkWood);
        var d1 = HallBuilder.SwingDoor(kit, v.Root, new Vector3(32, 0, 22), 2, 0, p.DarkWood);
        v.Doors["door 0"] = d0;
        v.Doors["door 1"] = d1;
        foreach (var (d, n, at, yaw) in new[] { (d0, 0, new Vector3(13.6f, 1.5f, 19.3f), 90f), (d1, 1, new Vector3(34.3f, 1.5f, 22.4f), 180f) })
        {
            // Both opening volumes under one switch, off until the room is bought.
            var trigger = v.Keep($"doorTrigger {n}", Kit.Group("doorTrigger", v.Root));
            foreach (var t in d.Triggers)
            {
                t.Transform.SetParent(trigger.Transform);
            }

            trigger.SetActive(false);
            var lockObj = v.Keep($"lockObj {n}", kit.Sign("lockObj", v.Root, "REST ROOM - LOCKED", at, yaw, 2.0f, 0.18f, new Colour(1f, 0.9f, 0.6f)));
            // Starts empty, 0.3 below the sign, and is kept by name so its text can be set later.
            v.Keep($"lockObjBtnText {n}", Kit.Text("lockObjBtnText", lockObj, "", at + new Vector3(0, -0.3f, 0), yaw, 0.18f, new Colour(0.5f, 1f, 0.5f)));
            // Setting Y to 0 brings the volume down from the sign's height of 1.5 to the floor.
            // Its parent is the sign, so the two go together.
            v.Keep($"PlayerDoorUnlockCollider {n}", Kit.Volume("PlayerDoorUnlockCollider", lockObj, at with { Y = 0 }, new Vector3(1, 2.2f, 1))).Layer = WorldLayers.Interactable;
        }

        Kit.Block("Sofa", stat, new Vector3(37, 0.4f, 17.5f), new Vector3(1, 0.8f, 3), p.SeatFabric, true, true);
        Kit.Block("Sofa Back", stat, new Vector3(37.6f, 0.9f, 17.5f), new Vector3(0.3f, 1, 3), p.SeatFabric, false);
        Kit.Block("Coffee Table", stat, new Vector3(34.5f, 0.25f, 17.5f), new Vector3(1, 0.5f, 1.6f), p.Wood, true, true);
        Kit.Block("Bed", stat, new Vector3(20, 0.3f, 20.5f), new Vector3(3, 0.6f, 2), p.Porcelain, true, true);
        Kit.Lamp(v.Root, new Vector3(27, 5, 17.5f), new Colour(1f, 0.85f, 0.65f), 0.7f, 12);
    }
}
