using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Navigation for the scene: agent types, the meshes baked from <see cref="NavSurface"/> floors minus carving
/// <see cref="NavObstacle"/>s, path queries, and the stepping of every <see cref="NavAgent"/> once per frame.
/// Get it with runtime.GetSystem&lt;NavigationWorld&gt;().
/// </summary>
public sealed class NavigationWorld : RuntimeSystem
{
    public const string InvalidAgentIndexMessage = "Invalid Agent Index!";

    private readonly List<NavAgentType> agentTypes = new() { new NavAgentType(0, "Humanoid", 0.25f) };
    private readonly Dictionary<int, NavMesh> meshes = new();
    private readonly List<NavAgent> agents = new();

    // Agents by square cells of the ground, rebuilt each frame so avoidance only looks at agents near it.
    private readonly Dictionary<long, List<NavAgent>> cells = new();
    private readonly List<List<NavAgent>> spareCells = new();
    private readonly List<NavAgent> near = new();
    private float cellSize = MinCellSize;

    /// <summary>The smallest neighbour cell; wider when a fast or large agent reaches further.</summary>
    public const float MinCellSize = 4f;

    /// <summary>Agents move after routines and delayed calls, before late update.</summary>
    public override int Order => 10;

    public IReadOnlyList<NavAgentType> AgentTypes => agentTypes;

    public bool IsBaked { get; private set; }

    internal IReadOnlyList<NavAgent> Agents => agents;

    internal IReadOnlyDictionary<int, NavMesh> Meshes => meshes;

    /// <summary>Adds an agent type; its id is returned.</summary>
    public int AddAgentType(string name, float radius)
    {
        var id = agentTypes.Count == 0 ? 0 : agentTypes[^1].Id + 1;
        agentTypes.Add(new NavAgentType(id, name, radius));
        return id;
    }

    /// <summary>The id of the agent type at a settings index; a bad index logs and gives −1.</summary>
    public int GetAgentTypeId(int index)
    {
        if (index < 0 || index >= agentTypes.Count)
        {
            Runtime.Log.Error(InvalidAgentIndexMessage);
            return -1;
        }

        return agentTypes[index].Id;
    }

    /// <summary>Number of walkable rectangles baked for an agent type.</summary>
    public int PolygonCount(int agentTypeId = 0) => meshes.TryGetValue(agentTypeId, out var m) ? m.Polys.Count : 0;

    public override void SceneLoaded(int sceneIndex) => Bake();

    /// <summary>Rebuilds every agent type's mesh from the surfaces and obstacles active now.</summary>
    public void Bake()
    {
        meshes.Clear();
        var surfaces = Runtime.FindAll<NavSurface>();
        var obstacles = new List<NavMesh.ObstacleBox>();
        foreach (var o in Runtime.FindAll<NavObstacle>())
        {
            if (o.IsActiveAndEnabled && o.Carve && o.TryGetBox(out var c, out var size))
            {
                var t = o.Transform;
                obstacles.Add(new NavMesh.ObstacleBox(t.TransformPoint(c), t.Rotation, size * 0.5f * Vector3.Abs(t.LossyScale)));
            }
        }

        foreach (var type in agentTypes)
        {
            var faces = new List<NavMesh.Face>();
            foreach (var s in surfaces)
            {
                if (!s.IsActiveAndEnabled || s.AgentTypeId != type.Id)
                {
                    continue;
                }

                foreach (var box in s.SceneObject.GetComponentsInChildren<BoxCollider>())
                {
                    if (box.Enabled && !box.IsTrigger && TopFace(box, s, out var face))
                    {
                        faces.Add(face);
                    }
                }
            }

            var mesh = new NavMesh { AgentTypeId = type.Id };
            mesh.Build(faces, obstacles, type.Radius);
            meshes[type.Id] = mesh;
        }

        IsBaked = true;
        foreach (var a in agents.ToArray())
        {
            a.OnMeshBaked();
        }
    }

    private static bool TopFace(BoxCollider box, NavSurface s, out NavMesh.Face face)
    {
        face = default;
        var shape = box.ComputeShape(box.Transform);
        var m = Matrix4x4.CreateFromQuaternion(shape.Rotation);
        Span<Vector3> axes = stackalloc Vector3[3];
        axes[0] = new Vector3(m.M11, m.M12, m.M13);
        axes[1] = new Vector3(m.M21, m.M22, m.M23);
        axes[2] = new Vector3(m.M31, m.M32, m.M33);
        var best = 0;
        for (var i = 1; i < 3; i++)
        {
            if (MathF.Abs(axes[i].Y) > MathF.Abs(axes[best].Y))
            {
                best = i;
            }
        }

        var n = axes[best].Y >= 0 ? axes[best] : -axes[best];
        if (Mathx.Angle(n, Vector3.UnitY) > s.MaxSlope)
        {
            return false;
        }

        var u = axes[(best + 1) % 3];
        var v = axes[(best + 2) % 3];
        var half = shape.Half;
        face = new NavMesh.Face(
            shape.A + (n * ShapeMath.Get(half, best)),
            u,
            v,
            ShapeMath.Get(half, (best + 1) % 3),
            ShapeMath.Get(half, (best + 2) % 3),
            n,
            s.Area);
        return true;
    }

    internal NavMesh? MeshFor(int agentTypeId)
    {
        if (!IsBaked)
        {
            Bake();
        }

        return meshes.TryGetValue(agentTypeId, out var m) ? m : null;
    }

    /// <summary>A path over the mesh of an agent type, into <paramref name="path"/>; false when it is invalid.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int agentTypeId = 0)
    {
        path.Clear();
        var mesh = MeshFor(agentTypeId);
        if (mesh == null)
        {
            return false;
        }

        mesh.FindPath(from, to, path);
        return path.Status != NavPathStatus.Invalid;
    }

    /// <summary>The nearest mesh point within a distance.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 onMesh, int agentTypeId = 0)
    {
        onMesh = position;
        var mesh = MeshFor(agentTypeId);
        return mesh != null && mesh.Nearest(position, maxDistance, out onMesh) >= 0;
    }

    internal void Register(NavAgent a)
    {
        if (!agents.Contains(a))
        {
            agents.Add(a);
        }

        Runtime.FindSystem<PhysicsWorld>()?.InvalidateOwners(a.SceneObject);
    }

    internal void Unregister(NavAgent a)
    {
        agents.Remove(a);
        Runtime.FindSystem<PhysicsWorld>()?.InvalidateOwners(a.SceneObject);
    }

    /// <summary>The floors changed: the mesh is rebuilt before it is next used.</summary>
    internal void MarkStale() => IsBaked = false;

    public override void Animate()
    {
        if (!IsBaked && agents.Count > 0)
        {
            Bake();
        }

        var dt = (float)Runtime.Clock.DeltaTime;
        if (dt <= 0)
        {
            return;
        }

        BuildCells();
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.IsActiveAndEnabled && !a.DestroyPending)
            {
                try
                {
                    a.Step(dt, this);
                }
                catch (Exception ex)
                {
                    Runtime.ReportException(ex, a.Name);
                }
            }
        }
    }

    private void BuildCells()
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spareCells.Add(list);
        }

        cells.Clear();
        var radius = 0f;
        var speed = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.GridIndex = i;
            if (a.IsActiveAndEnabled && !a.DestroyPending && a.IsAttached)
            {
                radius = MathF.Max(radius, a.Radius);
                speed = MathF.Max(speed, a.Speed);
            }
        }

        // Avoidance looks ahead two radii and three quarters of a second; with a metre for this frame's moves on top,
        // every agent one could meet lies in its own cell or the eight around it.
        cellSize = MathF.Max(MinCellSize, (2 * radius) + (0.75f * speed) + 1f);
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.IsActiveAndEnabled || a.DestroyPending || !a.IsAttached)
            {
                continue;
            }

            var key = Key(Cell(a.Transform.Position.X), Cell(a.Transform.Position.Z));
            if (!cells.TryGetValue(key, out var list))
            {
                list = spareCells.Count > 0 ? spareCells[^1] : new List<NavAgent>();
                if (spareCells.Count > 0)
                {
                    spareCells.RemoveAt(spareCells.Count - 1);
                }

                cells[key] = list;
            }

            list.Add(a);
        }
    }

    /// <summary>The agents in the cells around a point, in registration order (the list is reused).</summary>
    internal List<NavAgent> Near(Vector3 position)
    {
        near.Clear();
        var cx = Cell(position.X);
        var cz = Cell(position.Z);
        for (var x = cx - 1; x <= cx + 1; x++)
        {
            for (var z = cz - 1; z <= cz + 1; z++)
            {
                if (cells.TryGetValue(Key(x, z), out var list))
                {
                    near.AddRange(list);
                }
            }
        }

        // Registration order, as the whole list was walked before, so the sums come out the same.
        for (var i = 1; i < near.Count; i++)
        {
            var a = near[i];
            var j = i - 1;
            while (j >= 0 && near[j].GridIndex > a.GridIndex)
            {
                near[j + 1] = near[j];
                j--;
            }

            near[j + 1] = a;
        }

        return near;
    }

    private int Cell(float v) => (int)MathF.Floor(v / cellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
