/*
 * Fills the world's TemplateSet with prefabs of the customers, staff, street people, cars and
 * owned vehicles. Build runs ItemTemplateBuilder first, then registers the shared animator
 * controllers through Keep, and then makes figures with Person and cars with Car, adding the named
 * children and role components each kind needs. One random source passes through each Person call,
 * so the order of those calls decides how the figures look. The lists are appended to, so a second
 * Build on the same world would double them.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>Builds the character and vehicle templates: figures with their animators, agents, colliders and named children.</summary>
internal static class TemplateBuilder
{
    /// <summary>
    /// StaffUniforms, StaffNames and StaffIds are read with one shared index, so a role has to sit
    /// at the same place in all three. Index 4, for instance, is "guard", "Guard" and
    /// "staff.securityguard". Uniforms may repeat, as "cashier" does at 1 and 7; the ids may not,
    /// because they become keys in ById.
    /// </summary>
    public static readonly string[] StaffUniforms = { "cleaner", "cashier", "projectionist", "janitor", "guard", "vendor", "technician", "cashier", "cleaner", "projectionist" };

    public static readonly string[] StaffNames = { "Cleaner", "Cashier", "Projectionist", "Janitor", "Guard", "Canteen Vendor", "Technician", "Sphere Cashier", "Sphere Cleaner", "Sphere Projectionist" };

    /// <summary>
    /// The position is also the index in TemplateSet.Staff, which goes by department id, so
    /// reordering entries renumbers the departments. Build compares these strings exactly: changing
    /// one only here would leave its template without its role component.
    /// </summary>
    public static readonly string[] StaffIds =
    {
        "staff.cleaner", "staff.cashier", "staff.projectionist", "staff.janitor", "staff.securityguard", "staff.canteenvendor",
        "staff.technician", "staff.spherecashier", "staff.spherecleaner", "staff.sphereprojectionist",
    };

    public static void Build(Kit kit, GameplayWorld w)
    {
        ItemTemplateBuilder.Build(kit, w.Templates);
        var t = w.Templates;
        var sets = t.ClipSets;
        var customer = Keep(t, Clips.Customer(sets));
        var sphere = Keep(t, Clips.SphereCustomer(sets));
        var passer = Keep(t, Clips.SpherePasserBy(sets));
        var staff = Keep(t, Clips.Staff(false));
        var guard = Keep(t, Clips.Staff(true));
        var bully = Keep(t, Clips.Bully());
        var beggar = Keep(t, Clips.Beggar());
        var walker = Keep(t, Clips.Crowd("walker"));
        var sitter = Keep(t, Clips.Crowd("sitter"));
        var wanderer = Keep(t, Clips.Crowd("wanderer"));
        // The fixed seed repeats the same draws on each run, so a given template keeps its look
        // between sessions.
        var random = new RandomSource(7);
        for (var i = 0; i < 8; i++)
        {
            // Even i gives F and odd i gives M, with i / 2 numbering each kind on its own: 0 is
            // FCustomer0, 1 is MCustomer0, 5 is MCustomer2. Keep the alternation, because
            // TemplateSet promises it to code that picks by index.
            var c = Person(i % 2 == 0 ? $"FCustomer{i / 2}" : $"MCustomer{i / 2}", customer, random, i % 2 == 0, WorldLayers.CustomerTag);
            foreach (var n in new[] { "patienceCanvas", "handiCam", "mobilePhone", "cigrette", "guitar", "paymentCard", "paymentCash", "customerShoppingBag" })
            {
                var child = new SceneObject(n, c);
                child.SetActive(n == "patienceCanvas");
            }

            // Has to follow the loop above, since FindChild looks up a child made there and the
            // text hangs under it.
            new SceneObject("_timerText", c.FindChild("patienceCanvas")).AddComponent<WorldText>().Billboard = true;
            new SceneObject("first", c.FindChild("handiCam"));
            new SceneObject("first", c.FindChild("guitar")).Transform.LocalPosition = new Vector3(0, 1.1f, 0.2f);
            c.FindChild("guitar")!.AddComponent<AudioSource>();
            var head = new SceneObject("head", c);
            head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            // headparent is a child of head and so takes on this quarter turn about z; the sphere
            // customers' headparent hangs straight from the figure and has none.
            head.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            new SceneObject("headparent", head);
            new SceneObject("note", c.FindChild("paymentCash")).AddComponent<Outline>();
            c.FindChild("paymentCard")!.AddComponent<Outline>();
            t.HallCustomers.Add(c);
        }

        for (var i = 0; i < 7; i++)
        {
            // Seven entries give the F kind one more than the M kind: F0 to F3 against M0 to M2.
            var c = Person(i % 2 == 0 ? $"FSphereCustomer{i / 2}" : $"MSphereCustomer{i / 2}", sphere, random, i % 2 == 0, WorldLayers.CustomerTag);
            new SceneObject("patienceCanvas", c);
            new SceneObject("_timerText", c.FindChild("patienceCanvas")).AddComponent<WorldText>().Billboard = true;
            new SceneObject("headparent", c);
            new SceneObject("mobilePhone", c).SetActive(false);
            t.SphereCustomers.Add(c);
        }

        for (var d = 0; d < 10; d++)
        {
            // The guard's controller is picked by position, so the 4 has to move with
            // "staff.securityguard" if StaffIds is reordered. The female flag is true for 1, 4 and
            // 7.
            var s = Person(StaffNames[d], d == 4 ? guard : staff, random, d % 3 == 1, WorldLayers.EmployeeTag);
            s.GetComponent<Figure>()!.Uniform = StaffUniforms[d];
            var sign = new SceneObject("timerCanvas", s);
            sign.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
            var duty = new SceneObject("remaningutyTimeText", sign).AddComponent<WorldText>();
            duty.Billboard = true;
            // Hiding the sign hides the duty text under it. The role components below hold direct
            // references to both, so they need no search by name to show them.
            sign.SetActive(false);

            // The other roles get their behaviours as they are built.
            if (StaffIds[d] == "staff.spherecleaner")
            {
                var cleaner = s.AddComponent<SphereCleaner>();
                cleaner.timerCanvas = sign;
                cleaner.remaningutyTimeText = duty;
                cleaner.waitToPick = 2;
            }

            if (StaffIds[d] == "staff.projectionist")
            {
                var projectionist = s.AddComponent<Projectionist>();
                projectionist.timerCanvas = sign;
                projectionist.remaningutyTimeText = duty;
            }

            if (StaffIds[d] == "staff.cashier")
            {
                var cashier = s.AddComponent<Cashier>();
                cashier.timerCanvas = sign;
                cashier.remaningutyTimeText = duty;
            }

            // The four hired roles of the staff framework, each reading its duty sign from the template.
            Employee? role = StaffIds[d] switch
            {
                "staff.cleaner" => s.AddComponent<Cleaner>(),
                "staff.technician" => s.AddComponent<Technician>(),
                "staff.janitor" => s.AddComponent<Janitor>(),
                "staff.securityguard" => Guard(s.AddComponent<SecurityGuard>()),
                _ => null,
            };
            // Null for six of the ten ids: three had their component added by the ifs above, and
            // the canteen vendor, sphere cashier and sphere projectionist get none here.
            if (role != null)
            {
                role.timerCanvas = sign;
                role.remaningutyTimeText = duty;
            }

            t.Staff.Add(s);
            t.ById[StaffIds[d]] = s;
        }

        t.Bully = Person("Bully", bully, random, false, WorldLayers.BullyTag);
        // Set after Person, where Vary has already run, so 1.3 stands whatever was drawn.
        t.Bully.GetComponent<Figure>()!.Girth = 1.3f;
        t.Bully.AddComponent<AudioSource>();
        var bc = new SceneObject("bullyCanvas", t.Bully);
        new SceneObject("_timerText", bc).AddComponent<WorldText>();
        new SceneObject("_demandText", bc).AddComponent<WorldText>();
        new SceneObject("bullyAngryVfx", t.Bully).SetActive(false);
        for (var i = 0; i < 15; i++)
        {
            var b = Person($"Beggar{i}", beggar, random, i % 2 == 0, "");
            // Also overrides Vary: heights climb from 1.2 for Beggar0 to 1.48 for Beggar14.
            b.GetComponent<Figure>()!.Height = 1.2f + (0.02f * i);
            new SceneObject("Canvas", b).Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            t.Beggars.Add(b);
            t.Walkers.Add(Person($"Walker{i}", walker, random, i % 2 == 0, ""));
        }

        for (var i = 0; i < 4; i++)
        {
            t.Sitters.Add(Person($"Sitter{i}", sitter, random, i % 2 == 0, ""));
            var wd = Person($"Wanderer{i}", wanderer, random, i % 2 == 1, "");
            // Replaces the 0.05 set by Person, so a wanderer may stop farther from its target.
            wd.GetComponent<NavAgent>()!.StoppingDistance = 0.3f;
            t.Wanderers.Add(wd);
        }

        for (var i = 0; i < 6; i++)
        {
            t.SpherePassersBy.Add(Person(i % 2 == 0 ? $"FPasserBy{i}" : $"MPasserBy{i}", passer, random, i % 2 == 0, WorldLayers.CustomerTag));
        }

        var carColours = new[] { new Colour(0.85f, 0.2f, 0.2f), new Colour(0.2f, 0.45f, 0.85f), new Colour(0.95f, 0.8f, 0.3f), new Colour(0.3f, 0.7f, 0.4f) };
        // carColours[i] does not wrap, so a fifth pass would need a fifth colour.
        for (var i = 0; i < 4; i++)
        {
            var female = i % 2 == 0;
            var car = Car((female ? "F" : "M") + $"DriveInCar{i}", carColours[i], kit.Palette);
            car.Tag = WorldLayers.CustomerCarTag;
            car.Layer = WorldLayers.Interactable;
            car.AddComponent<AudioSource>();
            car.AddComponent<Outline>().Enabled = false;
            // The driver's tag is empty because the car itself carries the customer car tag.
            var driver = Person("customerRef", customer, random, female, "");
            driver.Transform.SetParent(car.Transform, false);
            // Set once the car is the parent, so the seat offset is measured from the car's
            // origin.
            driver.Transform.LocalPosition = new Vector3(-0.35f, 0.35f, 0.1f);
            foreach (var n in new[] { "patienceCanvas", "headparent", "handiCam", "cigrette", "guitar" })
            {
                new SceneObject(n, car).SetActive(n == "patienceCanvas");
            }

            new SceneObject("_timerText", car.FindChild("patienceCanvas")).AddComponent<WorldText>().Billboard = true;
            t.DriveInCars.Add(car);
            // The shifts of one and two give the three cars of a pass different paints: i = 3 uses
            // colours 3, 0 and 1.
            t.StreetCars.Add(Car($"StreetCar{i}", carColours[(i + 1) % 4], kit.Palette));
            t.SphereCars.Add(Car((female ? "F" : "M") + $"SphereCar{i}", carColours[(i + 2) % 4], kit.Palette));
        }

        // Owned vehicles need no ads: no ads label.
        var trolley = SceneObject.CreatePrefab("Trolly");
        VehicleModels.Trolley(trolley, kit.Palette, withAdsLabel: false);
        t.TrolleyVehicle.vehiclePrefab = trolley;
        var board = SceneObject.CreatePrefab("HoverBoard");
        VehicleModels.HoverBoard(board, kit.Palette, 0);
        t.HoverBoardVehicle.vehiclePrefab = board;
    }

    private static AnimatorController Keep(TemplateSet t, AnimatorController c)
    {
        // Entries are keyed by the controller's own Name, and a later one with the same name
        // replaces the earlier. Returning c lets Build register and keep it in one step.
        t.Controllers[c.Name] = c;
        return c;
    }

    // A running customer makes 2.5 m/s and has 10 health: the guard outruns it and downs it with its second hit.
    private static SecurityGuard Guard(SecurityGuard g)
    {
        g.waitTime = 2;
        g.normalSpeed = 2;
        // At 4 against a runner's 2.5 the guard gains 1.5 m each second, so one 6 m ahead is
        // within the 1.2 attack distance after about 3.2 s.
        g.chaseSpeed = 4;
        g.attackDamage = 5;
        g.attackDistance = 1.2f;
        g.attackCooldown = 1;
        return g;
    }

    private static SceneObject Person(string name, AnimatorController controller, IRandomSource random, bool female, string tag)
    {
        var o = SceneObject.CreatePrefab(name);
        o.Tag = tag;
        o.Layer = WorldLayers.Interactable;
        var f = o.AddComponent<Figure>();
        f.Vary(random);
        // Runs after Vary so that this hair style wins. It costs one extra draw, so flipping a
        // female flag also changes the figures made later.
        if (female)
        {
            f.Hair = random.Value() < 0.5f ? HairStyle.Long : HairStyle.Bun;
        }

        o.AddComponent<Animator>().Controller = controller;
        var agent = o.AddComponent<NavAgent>();
        agent.Radius = 0.3f;
        agent.StoppingDistance = 0.05f;
        // The agent is left off; whoever puts the figure to use has to enable it before it can
        // navigate.
        agent.Enabled = false;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        cap.Height = 1.8f;
        // Half the capsule's height, which puts its lower end at the figure's origin.
        cap.Center = new Vector3(0, 0.9f, 0);
        o.AddComponent<Outline>().Enabled = false;
        o.AddComponent<AudioSource>();
        return o;
    }

    private static SceneObject Car(string name, Colour colour, Palette p)
    {
        var o = SceneObject.CreatePrefab(name);
        var paint = new Material("car_" + name, colour);
        Kit.Block("Body", o, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint, false);
        Kit.Block("Cabin", o, new Vector3(0, 1.2f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f), p.Glass, false);
        var box = o.AddComponent<BoxCollider>();
        // One box covers body and cabin: centred at 0.75 and 1.5 high, it reaches from 0 to the
        // cabin's top at 1.2 + 0.3.
        box.Size = new Vector3(1.8f, 1.5f, 4.2f);
        box.Center = new Vector3(0, 0.75f, 0);
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
        {
            var wheel = new SceneObject("wheel", o);
            wheel.Transform.LocalPosition = new Vector3(x, 0.35f, z);
            // The turn about z lays the cylinder's axis across the car. It is applied to the tyre
            // alone, so the wheel object's own axes stay in line with the car's.
            Kit.Shape("Tyre", wheel, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.12f, 0.7f), p.DarkMetal).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }

        return o;
    }
}
