/*
 * Lays out where employees of ten departments work, rest, appear and leave, and builds a hidden
 * hire stand for each work place. Build first makes a shared grid of rest points and ten empty
 * department lists, then calls its local function Add for each place; Add numbers it, has Stand
 * build the figure and stores the result in w.Departments. Cashier and vendor places reuse points
 * owned by the counters, so the cinema, canteen and Sphere counters and the animation controllers
 * must exist before it runs. Guard routes come last.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The ten departments' work places (work, spawn, rest and leaving points), hire stands and guard routes.</summary>
internal static class StaffBuilder
{
    public static void Build(Kit kit, GameplayWorld w)
    {
        var root = Kit.Group("Staff Points", w.Root);
        var grid = new List<Transform>();
        var n = 0;
        foreach (var x in new[] { 36.2f, 37.5f, 38.8f })
        {
            // Three columns of ten points, z 33 to 43.8, giving 30 rest places numbered column by
            // column.
            for (var k = 0; k < 10; k++)
            {
                // Rest points at the scene root: their local rotation is their world rotation.
                grid.Add(kit.Point("restPoint", null, new Vector3(x, 0, 33 + (1.2f * k)), 270, $"Staff rest {n++}"));
            }
        }

        w.StaffRestGrid.AddRange(grid);
        var next = 0;
        // Hands out rest points in turn and starts over after the last. The twelve calls below
        // take the first twelve, so nobody shares one; beyond 30 calls they would.
        Transform Rest() => grid[next++ % grid.Count];
        var spawnK = 0;
        (Transform, Transform) Door()
        {
            // Cycles through six positions, so the seventh employee appears where the first did,
            // though with point objects of their own.
            var k = spawnK++ % 6;
            return (kit.Point("spawnPoint", root, new Vector3(38.5f, 0, 30.2f + (0.6f * k)), 270, $"Staff spawn {k}"),
                kit.Point("leavingPoint", root, new Vector3(42, 0, 30.2f + (0.8f * k)), 90, $"Staff leave {k}"));
        }

        (Transform, Transform) SphereDoor() =>
            (kit.Point("spawnPoint", root, new Vector3(-83.2f, 0, 9.2f), 90, "Sphere staff spawn"),
             kit.Point("leavingPoint", root, new Vector3(-86, 0, 9), 270, "Sphere staff leave"));

        // The lists must exist before the first place is added, because Add and Work both index
        // into them and read their count.
        for (var d = 0; d < 10; d++)
        {
            w.Departments.Add(new List<WorkPlacePoints>());
        }

        void Add(int dept, Transform work, Transform rest, (Transform S, Transform L) door)
        {
            // The count before insertion is the new place's index, so a department's first place
            // gets 0. Work reads the same count for its label, since arguments are evaluated
            // before Add runs.
            var wp = new WorkPlacePoints { Department = dept, Index = w.Departments[dept].Count, WorkPoint = work, RestPoint = rest, SpawnPoint = door.S, LeavingPoint = door.L };
            wp.Stand = Stand(kit, w, root, dept, wp.Index, work);
            w.Departments[dept].Add(wp);
        }

        Transform Work(int dept, Vector3 at, float yaw) => kit.Point("workPoint", root, at, yaw, $"Dept {dept} work {w.Departments[dept].Count}");
        foreach (var x in new[] { -34f, -30, -26 })
        {
            Add(0, Work(0, new Vector3(x, 0, 22.7f), 0), Rest(), Door());
        }

        // One place per counter in list order, so the place index equals the counter index.
        // Departments 5 and 7 work the same way.
        foreach (var c in w.Cinema.Counters)
        {
            Add(1, c.CashierWorkPoint, c.CashierRestPoint, Door());
        }

        foreach (var x in new[] { 26f, 30, 34 })
        {
            Add(2, Work(2, new Vector3(x, 0, 22.7f), 0), Rest(), Door());
        }

        foreach (var x in new[] { -7f, 7 })
        {
            Add(3, Work(3, new Vector3(x, 0, 22.7f), 0), Rest(), Door());
        }

        // Guards start at x -12 and 12, z 3, the first points of routes 0 and 1 below, so both
        // must keep the same left, right order.
        Add(4, Work(4, new Vector3(-12, 0, 3), 45), Rest(), Door());
        Add(4, Work(4, new Vector3(12, 0, 3), 315), Rest(), Door());
        foreach (var c in w.CanteenCounters)
        {
            Add(5, c.VendorWorkPoint, c.VendorRestPoint, Door());
        }

        foreach (var x in new[] { -22f, 22 })
        {
            Add(6, Work(6, new Vector3(x, 0, 22.7f), 0), Rest(), Door());
        }

        foreach (var c in w.SphereCounters)
        {
            Add(7, c.CashierWorkPoint, c.CashierRestPoint, SphereDoor());
        }

        Add(8, Work(8, new Vector3(-66, 0, 9.2f), 180), kit.Point("restPoint", null, new Vector3(-68, 0, 9.2f), 180, "Sphere cleaner rest"), SphereDoor());
        Add(9, Work(9, new Vector3(-79.5f, 0, 16.2f), 0), kit.Point("restPoint", null, new Vector3(-81, 0, 14), 90, "Sphere projectionist rest"), SphereDoor());

        var routes = Kit.Group("guardPatrollingPoints", root);
        foreach (var side in new[] { -1f, 1f })
        {
            var route = Kit.Group($"Route {(side < 0 ? 0 : 1)}", routes);
            // Walks out to x 36 and back through the same points, so repeating the list never cuts
            // straight across. Multiplying x by side mirrors it for the left half.
            foreach (var (x, z) in new[] { (12f, 3f), (11.5f, 20.5f), (20f, 24.5f), (36f, 24.5f), (20f, 24.5f), (11.5f, 20.5f) })
            {
                kit.Point("patrolPoint", route, new Vector3(x * side, 0, z), 0, $"Guard route {(side < 0 ? 0 : 1)} point {route.ChildCount}");
            }

            w.GuardPatrollingPoints.Add(route.Transform);
        }
    }

    /// <summary>A hire stand: a figure in the department's uniform on the work point, a sign and its ads label.</summary>
    private static SceneObject Stand(Kit kit, GameplayWorld w, SceneObject parent, int dept, int index, Transform work)
    {
        // Copies the work point's world pose instead of becoming its child, so moving the point
        // later leaves the stand behind.
        var o = new SceneObject("EmployeeRV", parent) { Layer = WorldLayers.Interactable };
        o.Transform.Position = work.Position;
        o.Transform.Rotation = work.Rotation;
        var f = o.AddComponent<Figure>();
        // Indexed by department, as are StaffNames and DepartmentTable below; each needs an entry
        // for 0 to 9.
        f.Uniform = TemplateBuilder.StaffUniforms[dept];
        // Varies hair between neighbours and wraps at six: department 4, index 1 gives style 5,
        // and department 5, index 1 gives 0.
        f.Hair = (HairStyle)((dept + index) % 6);
        o.AddComponent<Animator>().Controller = w.Templates.Controllers[dept == 4 ? "guard" : "staff"];
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.9f, 0.7f);
        // Half the height, so the box starts at the feet.
        box.Center = new Vector3(0, 0.95f, 0);
        box.IsTrigger = true;
        o.AddComponent<Outline>().Enabled = false;
        var canvas = new SceneObject("canvas", o);
        canvas.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        var title = canvas.AddComponent<WorldText>();
        title.Text = "HIRE " + TemplateBuilder.StaffNames[dept].ToUpperInvariant();
        title.Size = 0.16f;
        title.Billboard = true;
        title.Colour = new Colour(1f, 0.9f, 0.6f);
        LocalisedWorldText.Follow(title);
        var ads = new SceneObject("remaningAdsText", canvas);
        ads.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        var at = ads.AddComponent<WorldText>();
        at.Size = 0.14f;
        at.Billboard = true;

        // The offered profile joins once the departments are read (the managers' wiring sets employeeData).
        var rv = o.AddComponent<EmployeeRV>();
        // Together these two indices lead back to the entry in w.Departments that owns this stand.
        rv.deptIndex = dept;
        rv.workPlaceIndex = index;
        rv.deptEmployeeType = GameplayScene.DepartmentTable[dept].Type;
        rv.requiredRVToUnlock = 2;
        rv.dutyTime = 1;
        rv.disableDistance = 10;
        rv.canvas = canvas;
        rv.remaningAdsText = at;

        // Hidden until the role's level shows it.
        o.SetActive(false);
        return o;
    }
}
