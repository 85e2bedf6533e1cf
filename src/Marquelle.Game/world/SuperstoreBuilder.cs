/*
 * Builds the superstore plot: a fenced lot, an animated gate, and a walled store shut behind a
 * metal shutter. Build sets w.Superstore.Root first and hangs everything under it except the roof,
 * which joins the cinema's Roofs group and so needs that group beforehand.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The superstore plot: a closed building behind a locked gate; nothing inside is started.</summary>
internal static class SuperstoreBuilder
{
    public static void Build(Kit kit, GameplayWorld w)
    {
        var p = kit.Palette;
        var v = w.Superstore;
        v.Root = Kit.Group("SuperStore", w.Root);
        var stat = Kit.Group("SuperStore Static", v.Root, true);
        Kit.FloorSlab(stat, "Store Lot", 104, 150, -20, 40, p.Asphalt, -0.015f);
        // The opening at x 124 to 130 is exactly the width of the 6 m gate centred on 127.
        Kit.WallAlongX(stat, "Store Fence", -22, 104, 150, 2, p.Fence, (124, 130));
        Kit.WallAlongZ(stat, "Store Fence", 104, -22, 40, 2, p.Fence);
        Kit.WallAlongZ(stat, "Store Fence", 150, -22, 40, 2, p.Fence);
        Kit.WallAlongX(stat, "Store Fence", 40, 104, 150, 2, p.Fence);
        // Kept outside the static group because its Animator moves it.
        var gate = v.Keep("Gate", Kit.Block("Gate", v.Root, new Vector3(127, 1, -22), new Vector3(6, 2, 0.1f), p.DarkMetal));
        gate.AddComponent<Animator>().Controller = Clips.Gate();
        Kit.Block("Gate Stripe", stat, new Vector3(127, 1.2f, -22.08f), new Vector3(6, 0.3f, 0.02f), p.Warning, false);
        kit.Sign("Store Gate Sign", stat, "SUPERSTORE - COMING SOON", new Vector3(127, 2.8f, -22.2f), 0, 5, 0.3f, new Colour(1f, 0.85f, 0.35f));
        // Raised slightly above the lot's -0.015 so the two overlapping floors do not flicker.
        Kit.FloorSlab(stat, "Store Floor", 110, 144, 10, 36, p.StoreFloor, 0.001f);
        // The 4 m opening is covered by the shutter, which stands 0.1 m in front of the wall line.
        Kit.WallAlongX(stat, "Store Wall", 10, 110, 144, 6, p.StoreWalls, (125, 129));
        Kit.WallAlongX(stat, "Store Wall", 36, 110, 144, 6, p.StoreWalls);
        Kit.WallAlongZ(stat, "Store Wall", 110, 10, 36, 6, p.StoreWalls);
        Kit.WallAlongZ(stat, "Store Wall", 144, 10, 36, 6, p.StoreWalls);
        Kit.Block("Store Roof", w.Cinema.Roofs, new Vector3(127, 6.15f, 23), new Vector3(34.4f, 0.3f, 26.4f), p.Roof, false);
        Kit.Block("Store Shutter", v.Root, new Vector3(127, 1.6f, 9.9f), new Vector3(4, 3.2f, 0.1f), p.Metal);
        Kit.Block("Store Band", stat, new Vector3(127, 5.2f, 9.85f), new Vector3(34, 1, 0.1f), p.LaneMark, false);
        LocalisedWorldText.Follow(Kit.Text("Store Name", v.Root, "SUPERSTORE", new Vector3(127, 5.2f, 9.75f), 0, 0.8f, new Colour(0.2f, 0.2f, 0.25f)));
        // Gives five racks, at x 114 to 138.
        for (var x = 114f; x < 142; x += 6)
        {
            Kit.Block("Rack", stat, new Vector3(x, 1, 26), new Vector3(1, 2, 12), p.Metal, true, true);
        }
    }
}
