/*
 * Creates the materials for the scene builders once and hands them out through get-only
 * properties. The constructor makes them in three ways: plain colours directly, textured ones
 * through Tex and glowing ones through Glow. The properties can't be reassigned, but the materials
 * can still be changed, and a change affects each user of that instance. Two palettes share no
 * materials: the menu scene makes its own, so retexturing one palette leaves the other as it was.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The shared materials of the gameplay scene: one instance each, so the host merges by material.</summary>
public sealed class Palette
{
    /// <summary>
    /// Fills the get-only properties; one left out would be null at run time. Material names don't
    /// always follow the property: Canteen is named canteen_floor and Gravel drivein_ground, so
    /// search for both when changing one.
    /// </summary>
    public Palette()
    {
        // The greens live in the textures: the day tints these two white and the night darkens them.
        Landscape = Tex("landscape", Colour.White, "landscape_grass", 40);
        Tress = Tex("Tress", Colour.White, "tress_leaves", 1);
        TreeTrunk = new Material("tree_trunk", new Colour(0.45f, 0.3f, 0.18f));
        Asphalt = new Material("asphalt", new Colour(0.24f, 0.24f, 0.27f));
        RoadLine = new Material("road_line", new Colour(0.95f, 0.92f, 0.75f));
        Pavement = Tex("pavement", new Colour(0.78f, 0.75f, 0.7f), "pavement_tile_54", 60);
        Forecourt = Tex("forecourt", new Colour(0.88f, 0.8f, 0.68f), "forecourt_tile_9", 20);
        Facade = new Material("facade", new Colour(0.93f, 0.86f, 0.74f));
        FacadeTrim = new Material("facade_trim", new Colour(0.62f, 0.18f, 0.16f));
        Roof = new Material("roof", new Colour(0.5f, 0.36f, 0.3f));
        LobbyFloor = Tex("lobby_floor", new Colour(0.96f, 0.9f, 0.8f), "lobby_tile_36", 10);
        // The themes retexture these four: their colour lives in the texture (the first theme's until one is applied).
        LobbyWalls = Tex("lobby_walls", Colour.White, "texture.theme.classic-crimson.lobby-walls", 1);
        LobbyFloorBorder = Tex("lobby_floor_border", Colour.White, "texture.theme.classic-crimson.lobby-floor-border", 1);
        HallWalls = Tex("hall_walls", Colour.White, "texture.theme.classic-crimson.hall-walls", 1);
        // The rest room sofa uses this fabric as well as the seats, so a theme that retextures it
        // changes the sofa too.
        SeatFabric = Tex("seat_fabric", Colour.White, "texture.theme.classic-crimson.seat-fabric", 1);
        SeatFrame = new Material("seat_frame", new Colour(0.2f, 0.18f, 0.2f));
        Wood = Tex("wood", new Colour(0.9f, 0.72f, 0.5f), "wood_light_8", 1);
        DarkWood = Tex("dark_wood", new Colour(0.55f, 0.36f, 0.24f), "wood_dark_136", 1);
        Metal = new Material("metal", new Colour(0.72f, 0.74f, 0.78f));
        DarkMetal = new Material("dark_metal", new Colour(0.25f, 0.26f, 0.3f));
        // Transparent is set by hand beside the fourth colour component, 0.45; keep the two in
        // step when changing either.
        Glass = new Material("glass", new Colour(0.7f, 0.85f, 0.95f, 0.45f)) { Transparent = true };
        // Unlit, so the idle screen keeps its near-white colour whatever the lighting around it.
        ScreenIdle = new Material("screen_idle", new Colour(0.92f, 0.93f, 0.95f)) { Unlit = true };
        Neon = Glow("neon", new Colour(0.9f, 0.19f, 0.11f));
        // The menu backdrop uses this for both the canopy lights and the windows, so a new colour
        // here changes both.
        Marquee = Glow("marquee", new Colour(1f, 0.8f, 0.35f));
        Rope = new Material("rope", new Colour(0.75f, 0.12f, 0.15f));
        Boards = Tex("boards", new Colour(0.7f, 0.5f, 0.3f), "plank_boards_118", 1);
        SignBoard = new Material("sign_board", new Colour(0.16f, 0.14f, 0.2f));
        Canteen = Tex("canteen_floor", new Colour(0.95f, 0.85f, 0.55f), "canteen_tile_127", 12);
        CanteenWalls = new Material("canteen_walls", new Colour(0.98f, 0.72f, 0.35f));
        WashroomFloor = Tex("washroom_floor", new Colour(0.8f, 0.9f, 0.92f), "washroom_tile_154", 16);
        WashroomWalls = new Material("washroom_walls", new Colour(0.62f, 0.82f, 0.86f));
        Porcelain = new Material("porcelain", new Colour(0.97f, 0.97f, 0.98f));
        Partition = new Material("partition", new Colour(0.35f, 0.55f, 0.7f));
        // Here and for the gallery carpet the number is part of the material name, while for
        // lobby_floor and others it is part of the texture name. The third argument is the one
        // that picks the texture, so don't swap them.
        RestFloor = Tex("rest_carpet_118", new Colour(0.55f, 0.62f, 0.8f), "rest_carpet", 8);
        Gallery = Tex("gallery_carpet_193", new Colour(0.55f, 0.2f, 0.24f), "gallery_carpet", 12);
        ServiceFloor = Tex("service_floor", new Colour(0.7f, 0.7f, 0.68f), "service_tile_163", 8);
        Fence = new Material("fence", new Colour(0.36f, 0.4f, 0.38f));
        Gravel = Tex("drivein_ground", new Colour(0.5f, 0.5f, 0.52f), "drivein_asphalt_48", 30);
        LaneMark = new Material("lane_mark", new Colour(0.98f, 0.85f, 0.3f));
        SphereShell = new Material("sphere_shell", new Colour(0.58f, 0.66f, 0.9f));
        SphereFloor = Tex("sphere_floor", new Colour(0.3f, 0.28f, 0.48f), "sphere_carpet_39", 16);
        SphereLobbyFloor = Tex("sphere_lobby", new Colour(0.86f, 0.88f, 0.96f), "sphere_tile_87", 10);
        SphereWalls = new Material("sphere_walls", new Colour(0.38f, 0.42f, 0.72f));
        SphereSeat = new Material("sphere_seat", new Colour(0.2f, 0.45f, 0.85f));
        StoreWalls = new Material("store_walls", new Colour(0.85f, 0.88f, 0.8f));
        StoreFloor = Tex("store_floor", new Colour(0.82f, 0.84f, 0.8f), "store_tile_198", 16);
        Stone = new Material("stone", new Colour(0.6f, 0.58f, 0.55f));
        Warning = new Material("warning", new Colour(0.95f, 0.75f, 0.12f));
        Lamp = Glow("lamp", new Colour(1f, 0.92f, 0.7f));
        // Seven entries, index 0 to 6, in step with HallAccents: index 1 has a blue carpet here
        // and a light blue accent there. A new hall colour needs an accent at the same index.
        HallColours = new[]
        {
            new Material("hall_0_carpet", new Colour(0.72f, 0.2f, 0.22f)),
            new Material("hall_1_carpet", new Colour(0.2f, 0.42f, 0.7f)),
            new Material("hall_2_carpet", new Colour(0.26f, 0.58f, 0.36f)),
            new Material("hall_3_carpet", new Colour(0.56f, 0.32f, 0.66f)),
            new Material("hall_4_carpet", new Colour(0.86f, 0.52f, 0.2f)),
            new Material("hall_5_carpet", new Colour(0.18f, 0.6f, 0.62f)),
            new Material("hall_6_carpet", new Colour(0.78f, 0.3f, 0.52f)),
        };
        // Plain colours, not materials, each brighter than its carpet: entry 0 is (1, 0.45, 0.4)
        // against the carpet's (0.72, 0.2, 0.22).
        HallAccents = new[]
        {
            new Colour(1f, 0.45f, 0.4f), new Colour(0.45f, 0.7f, 1f), new Colour(0.5f, 0.95f, 0.55f), new Colour(0.8f, 0.6f, 1f),
            new Colour(1f, 0.75f, 0.35f), new Colour(0.4f, 0.95f, 0.95f), new Colour(1f, 0.55f, 0.8f),
        };
    }

    public Material Landscape { get; }
    public Material Tress { get; }
    public Material TreeTrunk { get; }
    public Material Asphalt { get; }
    public Material RoadLine { get; }
    public Material Pavement { get; }
    public Material Forecourt { get; }
    public Material Facade { get; }
    public Material FacadeTrim { get; }
    public Material Roof { get; }
    public Material LobbyFloor { get; }
    /// <summary>
    /// Comes first in CinemaMaterials, which makes a new array on each read but fills it with the
    /// instances held here. Changing a material through that array changes this one; replacing an
    /// array element does not.
    /// </summary>
    public Material LobbyWalls { get; }
    public Material LobbyFloorBorder { get; }
    public Material HallWalls { get; }
    public Material SeatFabric { get; }
    public Material SeatFrame { get; }
    public Material Wood { get; }
    public Material DarkWood { get; }
    public Material Metal { get; }
    public Material DarkMetal { get; }
    public Material Glass { get; }
    public Material ScreenIdle { get; }

    /// <summary>The neon trim of the lobby and gallery (the themes' emission material).</summary>
    public Material Neon { get; }
    public Material Marquee { get; }
    public Material Rope { get; }
    public Material Boards { get; }
    public Material SignBoard { get; }
    public Material Canteen { get; }
    public Material CanteenWalls { get; }
    public Material WashroomFloor { get; }
    public Material WashroomWalls { get; }
    public Material Porcelain { get; }
    public Material Partition { get; }
    public Material RestFloor { get; }
    public Material Gallery { get; }
    public Material ServiceFloor { get; }
    public Material Fence { get; }
    public Material Gravel { get; }
    public Material LaneMark { get; }
    public Material SphereShell { get; }
    public Material SphereFloor { get; }
    public Material SphereLobbyFloor { get; }
    public Material SphereWalls { get; }
    public Material SphereSeat { get; }
    public Material StoreWalls { get; }
    public Material StoreFloor { get; }
    public Material Stone { get; }
    public Material Warning { get; }
    public Material Lamp { get; }
    /// <summary>
    /// Callers get the array itself, so replacing an element changes it for the whole palette. An
    /// index above 6 throws.
    /// </summary>
    public Material[] HallColours { get; }
    public Colour[] HallAccents { get; }

    /// <summary>The materials the themes retexture, in the themes' texture order.</summary>
    public Material[] CinemaMaterials => new[] { LobbyWalls, LobbyFloorBorder, HallWalls, SeatFabric };

    /// <summary>
    /// Makes a material with its own Texture object, tinted by the colour and scaled alike on both
    /// axes: the landscape's 40 becomes (40, 40). Two calls with the same texture name still make
    /// two Texture objects.
    /// </summary>
    private static Material Tex(string name, Colour c, string texture, float scale) =>
        new(name, c) { MainTexture = new Texture(texture), TextureScale = new Vector2(scale, scale) };

    /// <summary>
    /// Uses one colour for both the surface and its glow. Setting the emission colour and enabling
    /// the emission keyword are separate steps, so keep them together for any new glowing material.
    /// </summary>
    private static Material Glow(string name, Colour c)
    {
        var m = new Material(name, c) { EmissionColour = c };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
