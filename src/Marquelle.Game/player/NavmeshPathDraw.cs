using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The tutorial's foot-step path: a line over the walkable ground from this object to a destination, redrawn about
/// ten times a second while it follows the player, until the tutorial stops it.
/// </summary>
public sealed class NavmeshPathDraw : Behaviour
{
    public const string PathMaterial = "material/path_mat";

    /// <summary>How far above the ground the line is drawn.</summary>
    public const float DrawLift = 0.03f;

    public static NavmeshPathDraw? Instance;

    [NoClone]
    public Transform? destination;
    public bool recalculatePath = true;
    public float recalculationTime = 0.1f;
    public int groundLayers = LayerMasks.All;
    [NoClone]
    public NavPath path = new();
    [NoClone]
    public LineRenderer? lr;
    [NoClone]
    private System.Numerics.Vector3[] lifted = [];
    public float time;
    public bool stopped;

    protected override void OnCreate()
    {
        Instance = this;
        lr = SceneObject.GetComponent<LineRenderer>();
        path = new NavPath();
        if (lr != null && lr.Material == null)
        {
            lr.Material = new Material(PathMaterial, new Colour(0.3f, 0.85f, 1f)) { Unlit = true };
        }

        Stop();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void setDestinationAndDrawPath(Transform? _destination)
    {
        destination = _destination;
        DrawPath();
    }

    public void Stop()
    {
        stopped = true;
        lr?.Clear();
    }

    /// <summary>Both ends dropped onto the ground below them (at the ground object's own height), then the path's corners.</summary>
    public void DrawPath()
    {
        if (destination == null)
        {
            return;
        }

        stopped = false;
        var end = OnGround(destination.Position);
        var start = OnGround(Transform.Position);
        var nav = Runtime.GetSystem<NavigationWorld>();
        if (lr == null)
        {
            return;
        }

        if (nav.CalculatePath(start, end, path))
        {
            // Drawn a little above the ground, so floor coverings (the lobby's tiles) do not hide it.
            var corners = path.Corners;
            if (lifted.Length != corners.Count)
            {
                lifted = new System.Numerics.Vector3[corners.Count];
            }

            for (var i = 0; i < corners.Count; i++)
            {
                lifted[i] = corners[i] + new System.Numerics.Vector3(0, DrawLift, 0);
            }

            lr.SetPositions(lifted);
        }
        else
        {
            lr.Clear();
        }
    }

    private System.Numerics.Vector3 OnGround(System.Numerics.Vector3 at)
    {
        var physics = Runtime.FindSystem<PhysicsWorld>();
        if (physics != null && physics.Raycast(at, -System.Numerics.Vector3.UnitY, out var hit, float.PositiveInfinity, groundLayers))
        {
            return new System.Numerics.Vector3(at.X, hit.Transform.Position.Y, at.Z);
        }

        return at;
    }

    protected override void OnLateUpdate()
    {
        if (!recalculatePath || stopped)
        {
            return;
        }

        time += Clock.DeltaTime;
        if (time >= recalculationTime)
        {
            time = 0;
            DrawPath();
        }
    }
}
