using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>
/// The small building vocabulary every venue builder shares: static blocks, walls with openings, points, volumes,
/// signs and lamps. Parents passed in sit at the world origin unless said otherwise, so positions are world positions.
/// </summary>
internal sealed class Kit
{
    public const float WallThickness = 0.2f;

    public Kit(Palette palette, List<LabelledPoint> points)
    {
        Palette = palette;
        Points = points;
    }

    public Palette Palette { get; }

    public List<LabelledPoint> Points { get; }

    public static SceneObject Group(string name, SceneObject? parent = null, bool isStatic = false) =>
        new(name, parent) { IsStatic = isStatic };

    /// <summary>A drawn box; solid unless told otherwise; carving keeps agents off its footprint.</summary>
    public static SceneObject Block(string name, SceneObject parent, Vector3 centre, Vector3 size, Material? material, bool solid = true, bool carve = false, float yaw = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        o.Transform.LocalScale = size;
        if (material != null)
        {
            o.AddComponent<MeshRenderer>().Material = material;
        }

        if (solid)
        {
            o.AddComponent<BoxCollider>();
        }

        if (carve)
        {
            o.AddComponent<NavObstacle>();
        }

        return o;
    }

    public static SceneObject Shape(string name, SceneObject parent, PrimitiveShape shape, Vector3 centre, Vector3 scale, Material material, float yaw = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return o;
    }

    /// <summary>A wall along x at <paramref name="z"/>, from x0 to x1, leaving the given openings (x ranges).</summary>
    public static void WallAlongX(SceneObject parent, string name, float z, float x0, float x1, float height, Material m, params (float From, float To)[] openings)
    {
        foreach (var (a, b) in Spans(x0, x1, openings))
        {
            Block(name, parent, new Vector3((a + b) * 0.5f, height * 0.5f, z), new Vector3(b - a + WallThickness, height, WallThickness), m, true, true);
        }

        foreach (var (a, b) in openings)
        {
            if (height > 3.6f)
            {
                Block(name + " Lintel", parent, new Vector3((a + b) * 0.5f, (height + 3.2f) * 0.5f, z), new Vector3(b - a, height - 3.2f, WallThickness), m, false);
            }
        }
    }

    /// <summary>A wall along z at <paramref name="x"/>, from z0 to z1, leaving the given openings (z ranges).</summary>
    public static void WallAlongZ(SceneObject parent, string name, float x, float z0, float z1, float height, Material m, params (float From, float To)[] openings)
    {
        foreach (var (a, b) in Spans(z0, z1, openings))
        {
            Block(name, parent, new Vector3(x, height * 0.5f, (a + b) * 0.5f), new Vector3(WallThickness, height, b - a + WallThickness), m, true, true);
        }

        foreach (var (a, b) in openings)
        {
            if (height > 3.6f)
            {
                Block(name + " Lintel", parent, new Vector3(x, (height + 3.2f) * 0.5f, (a + b) * 0.5f), new Vector3(WallThickness, height - 3.2f, b - a), m, false);
            }
        }
    }

    private static List<(float, float)> Spans(float from, float to, (float From, float To)[] openings)
    {
        var list = new List<(float, float)>();
        var at = from;
        foreach (var (a, b) in openings.OrderBy(o => o.From))
        {
            if (a - at > 0.01f)
            {
                list.Add((at, a));
            }

            at = b;
        }

        if (to - at > 0.01f)
        {
            list.Add((at, to));
        }

        return list;
    }

    /// <summary>A drawn floor slab, top at <paramref name="top"/>; walking is on the ground tiles, not on this.</summary>
    public static void FloorSlab(SceneObject parent, string name, float x0, float x1, float z0, float z1, Material m, float top = 0f) =>
        Block(name, parent, new Vector3((x0 + x1) * 0.5f, top - 0.05f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 0.1f, z1 - z0), m, false);

    /// <summary>A named point with a world pose, registered for the map (and for the floor check when walked to).</summary>
    public Transform Point(string name, SceneObject? parent, Vector3 position, float yaw = 0, string? label = null, bool walkTarget = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Points.Add(new LabelledPoint(label ?? name, o.Transform, walkTarget));
        return o.Transform;
    }

    /// <summary>A pose used by code (cameras, desk spots): on the map, never checked against the floor.</summary>
    public Transform Marker(string name, SceneObject? parent, Vector3 position, float yaw = 0, float pitch = 0, string? label = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        Points.Add(new LabelledPoint(label ?? name, o.Transform, false));
        return o.Transform;
    }

    /// <summary>
    /// A trigger volume whose box stands on y = <paramref name="bottom"/>. It sits where the look ray never hits, so
    /// it cannot hide what stands behind it; a volume the player points at is moved to the interactable layer.
    /// </summary>
    public static BoxCollider Volume(string name, SceneObject parent, Vector3 centreOnFloor, Vector3 size, float bottom = 0)
    {
        var o = new SceneObject(name, parent) { Layer = LayerMasks.IgnoreRaysLayer };
        o.Transform.Position = new Vector3(centreOnFloor.X, bottom, centreOnFloor.Z);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A volume over an x/z rectangle.</summary>
    public static BoxCollider Area(string name, SceneObject parent, float x0, float x1, float z0, float z1, float height) =>
        Volume(name, parent, new Vector3((x0 + x1) * 0.5f, 0, (z0 + z1) * 0.5f), new Vector3(x1 - x0, height, z1 - z0));

    public static WorldText Text(string name, SceneObject parent, string text, Vector3 position, float yaw, float size, Colour colour)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var t = o.AddComponent<WorldText>();
        t.Text = text;
        t.Size = size;
        t.Colour = colour;
        return t;
    }

    /// <summary>A sign: a dark board with its text in front, readable from the side the yaw faces away from.</summary>
    public SceneObject Sign(string name, SceneObject parent, string text, Vector3 position, float yaw, float width, float size, Colour colour)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Block("Board", o, new Vector3(0, 0, 0.04f), new Vector3(width, size * 1.8f, 0.06f), Palette.SignBoard, false);
        var t = new SceneObject("Text", o);
        t.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        var wt = t.AddComponent<WorldText>();
        wt.Text = text;
        wt.Size = size;
        wt.Colour = colour;
        LocalisedWorldText.Follow(wt);
        return o;
    }

    public static Light Lamp(SceneObject parent, Vector3 position, Colour colour, float intensity, float range)
    {
        var o = new SceneObject("Lamp", parent);
        o.Transform.Position = position;
        var l = o.AddComponent<Light>();
        l.Colour = colour;
        l.Intensity = intensity;
        l.Range = range;
        return l;
    }

    /// <summary>A camera drawing into its own texture (CCTV), looking from one point at another.</summary>
    public static Camera TextureCamera(string name, SceneObject parent, Vector3 position, Vector3 lookAt, int width = 320, int height = 180)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        var rt = new RenderTexture(width, height);
        rt.Create();
        c.TargetTexture = rt;
        c.FieldOfView = 60;
        c.FarClip = 80;
        c.Enabled = false;
        return c;
    }

    /// <summary>A low-poly tree: trunk and two crowns in the shared tree material.</summary>
    public void Tree(SceneObject parent, Vector3 at, float scale = 1f)
    {
        var o = Group("Tree", parent);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(scale);
        var trunk = Shape("Trunk", o, PrimitiveShape.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.35f, 1.2f, 0.35f), Palette.TreeTrunk);
        trunk.AddComponent<BoxCollider>();
        trunk.AddComponent<NavObstacle>();
        Shape("Crown", o, PrimitiveShape.Sphere, new Vector3(0, 3.2f, 0), new Vector3(2.6f, 2.4f, 2.6f), Palette.Tress);
        Shape("Crown Top", o, PrimitiveShape.Sphere, new Vector3(0.2f, 4.3f, -0.1f), new Vector3(1.7f, 1.6f, 1.7f), Palette.Tress);
    }
}
