/*
 * Builds the outdoor site and records in w.Site the places and objects that other code needs, such
 * as spawn points, lanes, vehicles and volumes. Build lays the walkable ground first, then makes
 * two groups under w.Root: "Street Static" for fixed scenery and "Street" for markers, volumes and
 * moving things. It draws the paving, edges and lanes itself and passes the groups on to Pavement,
 * Forecourt and Volumes for the rest. Most results are appended to lists in w.Site, and several
 * labels take their number from the list's current count, so the order of the calls sets the
 * numbering.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>Ground, road, pavement, the cinema forecourt, the world edge and the site-wide volumes.</summary>
internal static class SiteBuilder
{
    /// <summary>
    /// Bounds of the walkable ground, 316 by 108; the road lies outside, below MinZ. Some literals
    /// further down repeat these values, such as the -30 of the pavement and fence, so a change
    /// here must be carried there by hand.
    /// </summary>
    public const float MinX = -158, MaxX = 158, MinZ = -30, MaxZ = 78;

    /// <summary>
    /// Needs w.Root and w.Site in place. A second run on the same world would append every list
    /// entry again.
    /// </summary>
    public static void Build(Kit kit, GameplayWorld w)
    {
        var p = kit.Palette;
        var site = w.Site;
        Ground(w.Root);
        var stat = Kit.Group("Street Static", w.Root, true);
        var root = Kit.Group("Street", w.Root);

        // Grass under everything, then the drawn paved areas just above it.
        Kit.Block("Landscape", stat, new Vector3(0, -0.08f, 20), new Vector3(420, 0.1f, 220), p.Landscape, false);
        // The heights are layered so that surfaces don't coincide: the grass top is at -0.03, the
        // road top at 0.02 and the lane dashes reach 0.035.
        Kit.Block("Road", stat, new Vector3(0, -0.03f, -37), new Vector3(360, 0.1f, 14), p.Asphalt, false);
        for (var x = -168f; x < 170; x += 8)
        {
            // Dashes 4 long every 8 leave gaps of 4. They run from x -168 to 168 along z -38,
            // midway between the two car lanes at -35 and -41.
            Kit.Block("Road Line", stat, new Vector3(x, 0.025f, -38), new Vector3(4, 0.02f, 0.25f), p.RoadLine, false);
        }

        // The -0.015 lies between the grass top at -0.03 and the walkable ground at 0. On the east
        // side forecourt, link and path meet at x 30 and x 40, so moving one edge means moving its
        // neighbour.
        Kit.FloorSlab(stat, "Pavement", MinX, MaxX, -30, -24, p.Pavement, -0.015f);
        Kit.FloorSlab(stat, "Cinema Forecourt", -30, 30, -24, 0, p.Forecourt, -0.015f);
        Kit.FloorSlab(stat, "Side Path East", 40, 46, -24, 46, p.Forecourt, -0.015f);
        Kit.FloorSlab(stat, "Forecourt Link East", 30, 40, -24, 0, p.Forecourt, -0.015f);
        Kit.FloorSlab(stat, "Side Path West", -54, -40, -24, 46, p.Forecourt, -0.015f);
        Kit.FloorSlab(stat, "Forecourt Link West", -48, -30, -24, 0, p.Forecourt, -0.015f);

        // Road fence and the world edge turn the player back.
        var fence = Kit.Block("Areanotaccessable", root, new Vector3(0, 0.6f, -30.15f), new Vector3(2 * MaxX, 1.2f, 0.1f), p.Fence, true, true);
        // The "!" only silences the null warning: the block must be made with a collider, or a
        // null would enter the list.
        site.AreaNotAccessable.Add(fence.GetComponent<BoxCollider>()!);
        for (var x = MinX; x <= MaxX; x += 4)
        {
            // The "<=" gives the last post at MaxX: 316 / 4 = 79 gaps, so 80 posts.
            Kit.Block("Fence Post", stat, new Vector3(x, 0.7f, -30.15f), new Vector3(0.12f, 1.4f, 0.12f), p.DarkMetal, false);
        }

        foreach (var (c, s) in new[]
        {
            (new Vector3(MinX - 0.3f, 2, 24), new Vector3(0.6f, 4, 108)),
            (new Vector3(MaxX + 0.3f, 2, 24), new Vector3(0.6f, 4, 108)),
            (new Vector3(0, 2, MaxZ + 0.3f), new Vector3(2 * MaxX, 4, 0.6f)),
        })
        {
            // These walls close the three sides the fence leaves open. The 0.3 offset is half
            // their thickness, which puts the inner face right on the bound. Their centre 24 and
            // length 108 come from MinZ and MaxZ: (-30 + 78) / 2 and 78 + 30. They are built
            // without a material.
            var edge = Kit.Block("Areanotaccessable", root, c, s, null, true, true);
            site.AreaNotAccessable.Add(edge.GetComponent<BoxCollider>()!);
        }

        // Hedges along the edge read as the end of the site.
        for (var x = MinX + 2; x < MaxX; x += 9)
        {
            kit.Tree(stat, new Vector3(x, 0, MaxZ - 2), 1.1f);
        }

        for (var z = -16f; z < MaxZ - 4; z += 10)
        {
            // Pairs stand at z -16 to 64; the next step, 74, fails the test, which keeps them
            // clear of the back row at z 76.
            kit.Tree(stat, new Vector3(MinX + 2, 0, z));
            kit.Tree(stat, new Vector3(MaxX - 2, 0, z));
        }

        foreach (var x in new[] { -150f, -140, -110, -104, 100, 110, 120, 134, 146, 154 })
        {
            kit.Tree(stat, new Vector3(x, 0, -26.5f), 0.9f);
        }

        // Street lanes.
        var lanes = Kit.Group("Car Lanes", root);
        // The order matters: spawn point first, then the path from start to end. Cars enter and
        // leave at x -170 and 170, 12 beyond the world edge. Yaw 90 faces +x.
        site.CarLanes.Add(new List<Transform>
        {
            kit.Marker("spawnPoint", lanes, new Vector3(-170, 0, -35), 90, label: "Street lane 0 spawn"),
            kit.Marker("pathPoint", lanes, new Vector3(-170, 0, -35), 90, label: "Street lane 0 start"),
            kit.Marker("pathPoint", lanes, new Vector3(170, 0, -35), 90, label: "Street lane 0 end"),
        });
        // The opposite lane has the same layout, with yaw 270 to face -x.
        site.CarLanes.Add(new List<Transform>
        {
            kit.Marker("spawnPoint", lanes, new Vector3(170, 0, -41), 270, label: "Street lane 1 spawn"),
            kit.Marker("pathPoint", lanes, new Vector3(170, 0, -41), 270, label: "Street lane 1 start"),
            kit.Marker("pathPoint", lanes, new Vector3(-170, 0, -41), 270, label: "Street lane 1 end"),
        });

        Pavement(kit, site, root);
        Forecourt(kit, w, stat, root);
        Volumes(kit, site, root);
    }

    /// <summary>The walkable ground: invisible tiles meeting edge to edge, cut by the walls standing on them.</summary>
    private static void Ground(SceneObject parent)
    {
        // Lays 16 by 6 tiles of 19.75 by 18, each placed by its centre: the first is at x -158 +
        // 9.875 = -148.125 and z -30 + 9 = -21. At y -0.1 and 0.2 thick, their tops lie at 0, the
        // level the points stand on. The tiles have colliders but no drawn shape.
        var ground = new SceneObject("NavGround", parent) { Layer = WorldLayers.Ground };
        ground.AddComponent<NavSurface>();
        const int nx = 16, nz = 6;
        var sx = (MaxX - MinX) / nx;
        var sz = (MaxZ - MinZ) / nz;
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                var t = new SceneObject("Ground Tile", ground) { Layer = WorldLayers.Ground };
                t.Transform.LocalPosition = new Vector3(MinX + ((i + 0.5f) * sx), -0.1f, MinZ + ((j + 0.5f) * sz));
                t.AddComponent<BoxCollider>().Size = new Vector3(sx, 0.2f, sz);
            }
        }
    }

    private static void Pavement(Kit kit, SitePlaces site, SceneObject root)
    {
        // The points below lie at z -26 to -28, inside the pavement strip from -30 to -24.
        var g = Kit.Group("Pavement Points", root);
        foreach (var x in new[] { -20f, 0, 20 })
        {
            site.CustomerSpawnPoints.Add(kit.Point("customerSpawnPoint", g, new Vector3(x, 0, -27), 0, "Customer spawn"));
        }

        site.CustomersExitPoint = kit.Point("customersExitPoint", g, new Vector3(26, 0, -27), 0, "Customers exit");
        // Made without a parent, so it isn't under w.Root and won't follow what happens to that
        // root.
        site.SpawnedCustomerParent = new SceneObject("spawnedCustomerParent");
        site.BullySpawnPoint = kit.Point("bullySpawnPoint", g, new Vector3(30, 0, -27), 270, "Bully spawn");
        site.BullyLeavePoint = kit.Point("bullyLeavePoint", g, new Vector3(-30, 0, -28), 270, "Bully leave");
        site.BeggarSpawnPoints.Add(kit.Point("beggarSpawnPoint", g, new Vector3(-29, 0, -27), 90, "Beggar spawn W"));
        site.BeggarSpawnPoints.Add(kit.Point("beggarSpawnPoint", g, new Vector3(29, 0, -27), 270, "Beggar spawn E"));
        site.BeggarDestroyPoint = kit.Point("beggarDestroyPoint", g, new Vector3(-30, 0, -28), 0, "Beggar leave");
        // Spawns at either end face inwards: 90 from the west, 270 from the east.
        site.WalkerSpawnPoints.Add(kit.Point("walkerSpawnPoint", g, new Vector3(-30, 0, -26), 90, "Walker spawn W"));
        site.WalkerSpawnPoints.Add(kit.Point("walkerSpawnPoint", g, new Vector3(30, 0, -26), 270, "Walker spawn E"));
        site.WalkerDestroyPoint = kit.Point("walkerDestroyPoint", g, new Vector3(30, 0, -28), 0, "Walker leave");
        site.SitterSpawnPoints.Add(kit.Point("sittingSpawnPoint", g, new Vector3(-28, 0, -27), 90, "Sitter spawn W"));
        site.SitterSpawnPoints.Add(kit.Point("sittingSpawnPoint", g, new Vector3(28, 0, -27), 270, "Sitter spawn E"));
        site.SitterDestroyPoint = kit.Point("sittingDestroyPoint", g, new Vector3(-30, 0, -27), 0, "Sitter leave");
        for (var i = 0; i < 10; i++)
        {
            // Ten points from x -27 to 27, 6 apart, facing east and west in turn.
            site.WandererWalkPoints.Add(kit.Point("walkPoint", g, new Vector3(-27 + (6 * i), 0, -26), i % 2 == 0 ? 90 : 270, $"Wanderer {i}"));
        }
    }

    private static void Forecourt(Kit kit, GameplayWorld w, SceneObject stat, SceneObject root)
    {
        var p = kit.Palette;
        var site = w.Site;
        var g = Kit.Group("Forecourt", root);
        site.StartPoint = kit.Point("StartPoint", g, new Vector3(0, 0, -16), 0, "Start point");
        // Both markers are above the delivery pad, at heights 2 and 0.6, so moving the pad means
        // moving them and the step 22 tutorial point too.
        site.DeliveryPoint = kit.Marker("BoxSpawnPoint", g, new Vector3(-10, 2, -7), label: "Delivery point");
        site.ItemsSpawnPoint = kit.Marker("itemsSpawnPoint", g, new Vector3(-10, 0.6f, -7), label: "Items spawn");
        Kit.Block("Delivery Pad", stat, new Vector3(-10, 0.005f, -7), new Vector3(3, 0.01f, 3), p.Warning, false);

        // The trolley offered for ads.
        var trolley = new SceneObject("Trolly", g);
        trolley.Transform.Position = new Vector3(-14, 0, -5);
        VehicleModels.Trolley(trolley, p, withAdsLabel: true);
        site.Trolley = trolley;
        site.TrolleyVehicleSpawnPoint = kit.Marker("trollySpawnPoint", g, new Vector3(-16, 0, -5), label: "Trolley spawn (old saves)");

        site.HoverboardParent = new SceneObject("hoverboardParent");
        foreach (var x in new[] { 16f, 18.5f, 21 })
        {
            var board = new SceneObject("HoverBoard", site.HoverboardParent);
            board.Transform.LocalPosition = new Vector3(x, 0.1f, -6);
            // The count is read before the board is added, so the boards are numbered 1, 2 and 3.
            VehicleModels.HoverBoard(board, p, site.Hoverboards.Count + 1);
            site.Hoverboards.Add(board);
        }

        site.HoverboardVehicleSpawnPoints.Add(kit.Marker("hoverboardSpawnPoint", g, new Vector3(16, 0, -9), label: "Hover board spawn A (old saves)"));
        site.HoverboardVehicleSpawnPoints.Add(kit.Marker("hoverboardSpawnPoint", g, new Vector3(18.5f, 0, -9), label: "Hover board spawn B (old saves)"));

        // The drone waits hidden with its two cash boxes.
        var drone = new SceneObject("deliveryDrone", root);
        drone.Transform.Position = new Vector3(0, 30, -60);
        Kit.Block("Body", drone, Vector3.Zero, new Vector3(0.8f, 0.25f, 0.8f), p.DarkMetal, false);
        foreach (var (dx, dz) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f) })
        {
            Kit.Shape("Rotor", drone, PrimitiveShape.Cylinder, new Vector3(dx, 0.18f, dz), new Vector3(0.6f, 0.02f, 0.6f), p.Metal);
        }

        Kit.Block("briefcase", drone, new Vector3(0, -0.4f, 0), new Vector3(0.6f, 0.4f, 0.2f), p.DarkWood, false);
        // Starts hidden because it overlaps the briefcase; showing one should go with hiding the
        // other.
        Kit.Block("Safe", drone, new Vector3(0, -0.45f, 0), new Vector3(0.5f, 0.5f, 0.5f), p.Metal, false).SetActive(false);
        drone.AddComponent<AudioSource>().Loop = true;
        drone.SetActive(false);
        site.Drone = drone;
        var paths = Kit.Group("droneSpawnPoints", root);
        foreach (var (a, b, drop) in new[]
        {
            (new Vector3(-80, 30, -70), new Vector3(-40, 20, -40), new Vector3(-18, 8, -12)),
            (new Vector3(80, 30, -70), new Vector3(40, 20, -40), new Vector3(18, 8, -12)),
            (new Vector3(0, 35, -90), new Vector3(0, 20, -45), new Vector3(-22, 8, -20)),
        })
        {
            // Read before the path is added, so all three labels carry the path's own index. Each
            // path goes start, middle, drop, coming down to height 8.
            var n = site.DronePaths.Count;
            site.DronePaths.Add(new List<Transform>
            {
                kit.Marker("wavePoint", paths, a, label: $"Drone path {n} start"),
                kit.Marker("wavePoint", paths, b, label: $"Drone path {n} mid"),
                kit.Marker("dropPoint", paths, drop, label: $"Drone path {n} drop"),
            });
        }

        // Benches for the seated crowd.
        var benches = Kit.Group("Benches", stat);
        var sit = Kit.Group("sitPoints", root);
        foreach (var side in new[] { -1, 1 })
        {
            foreach (var z in new[] { -20f, -14, -8 })
            {
                var x = 27f * side;
                var yaw = side < 0 ? 90f : 270f;
                // The bench sits 0.2 nearer the middle than its seat points: on the west side x is
                // -27, the bench is at -26.8 and yaw 90 turns it to face the forecourt.
                Bench(kit, benches, new Vector3(x - (side * 0.2f), 0, z), yaw);
                for (var k = -1; k <= 1; k++)
                {
                    // Three seats per bench, 0.7 apart along z, which is the bench's long axis
                    // once it is turned. Two sides of three benches give 18 seats.
                    site.SitPoints.Add(kit.Point("sitPoint", sit, new Vector3(x, 0, z + (0.7f * k)), yaw, $"Bench seat {site.SitPoints.Count}"));
                }
            }
        }

        var walk = Kit.Group("walkPoints", root);
        foreach (var side in new[] { -1, 1 })
        {
            for (var z = -20f; z <= -4; z += 4)
            {
                site.WalkerSpots.Add(kit.Point("spot", walk, new Vector3(20 * side, 0, z), side < 0 ? 90 : 270, $"Walker spot {site.WalkerSpots.Count}"));
            }
        }

        for (var x = -18f; x <= 18; x += 4)
        {
            // Continues the numbering of the side spots: five on each side come first, so from an
            // empty list this row takes 10 to 19.
            site.WalkerSpots.Add(kit.Point("spot", walk, new Vector3(x, 0, -22), 0, $"Walker spot {site.WalkerSpots.Count}"));
        }

        var beg = Kit.Group("beggarWalkPoints", root);
        foreach (var z in new[] { -20f, -15, -10, -5 })
        {
            foreach (var x in new[] { -15f, -7.5f, 0, 7.5f, 15 })
            {
                // Numbered row by row, with x changing fastest: spot 7 is at z -15, x 0.
                site.BeggarSpots.Add(kit.Point("beggarSpot", beg, new Vector3(x, 0, z), 0, $"Beggar spot {site.BeggarSpots.Count}"));
            }
        }

        // Street trees, lamp posts and a billboard frame the forecourt.
        foreach (var x in new[] { -24f, -12, 12, 24 })
        {
            kit.Tree(stat, new Vector3(x, 0, -25));
        }

        foreach (var x in new[] { -30f, -6, 6, 30 })
        {
            LampPost(kit, stat, new Vector3(x, 0, -23));
        }

        var billboard = Kit.Group("BillBoard", stat);
        Kit.Block("Post", billboard, new Vector3(-36, 3, -18), new Vector3(0.3f, 6, 0.3f), p.DarkMetal, true, true);
        // The east face is at x -35.85, so the texts at -35.8 stand 0.05 in front of it.
        Kit.Block("Panel", billboard, new Vector3(-36, 6.5f, -18), new Vector3(0.3f, 3, 6), p.FacadeTrim, false);
        // The texts sit on the panel's east face, so they read from the forecourt.
        LocalisedWorldText.Follow(Kit.Text("Billboard Text", billboard, "NOW SHOWING", new Vector3(-35.8f, 6.9f, -18), 270, 0.7f, new Colour(1f, 0.92f, 0.6f)));
        LocalisedWorldText.Follow(Kit.Text("Billboard Text", billboard, "Fresh popcorn daily", new Vector3(-35.8f, 6.0f, -18), 270, 0.4f, Colour.White));
    }

    private static void Bench(Kit kit, SceneObject parent, Vector3 at, float yaw)
    {
        // The group is placed and turned first; the parts are then given in its own space. The
        // back is at local z -0.25, so a sitter faces local +z.
        var b = Kit.Group("Bench", parent);
        b.Transform.Position = at;
        b.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Kit.Block("Seat", b, new Vector3(0, 0.45f, 0), new Vector3(2.2f, 0.08f, 0.5f), kit.Palette.Wood, false);
        Kit.Block("Back", b, new Vector3(0, 0.8f, -0.25f), new Vector3(2.2f, 0.5f, 0.06f), kit.Palette.Wood, false);
        Kit.Block("Leg", b, new Vector3(-0.9f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), kit.Palette.DarkMetal, false);
        Kit.Block("Leg", b, new Vector3(0.9f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), kit.Palette.DarkMetal, false);
    }

    /// <summary>
    /// "at" is the foot of the post: the 5-high block is centred 2.5 above it, and the glowing head
    /// at 5.1 overlaps the top.
    /// </summary>
    public static void LampPost(Kit kit, SceneObject parent, Vector3 at)
    {
        Kit.Block("Lamp Post", parent, at + new Vector3(0, 2.5f, 0), new Vector3(0.15f, 5, 0.15f), kit.Palette.DarkMetal, true, true);
        Kit.Shape("Lamp Head", parent, PrimitiveShape.Sphere, at + new Vector3(0, 5.1f, 0), new Vector3(0.5f), kit.Palette.Lamp);
    }

    private static void Volumes(Kit kit, SitePlaces site, SceneObject root)
    {
        var v = Kit.Group("Site Volumes", root);
        // Covers x -200 to 200 and z -85 to 115, so it reaches past the world edge on all four
        // sides.
        site.EnvOutTrigger = Kit.Volume("EnvOutTrigger", v, new Vector3(0, 0, 15), new Vector3(400, 10, 200), -25);
        site.UpcomingColliders.Add(Kit.Volume("UpcomingCollider", v, new Vector3(127, 0, -24), new Vector3(10, 3, 1.5f)));
        site.UpcomingColliders.Add(Kit.Volume("UpcomingCollider", v, new Vector3(-150, 0, -27), new Vector3(1.5f, 3, 6)));
        site.UpcomingColliders.Add(Kit.Volume("UpcomingCollider", v, new Vector3(150, 0, -27), new Vector3(1.5f, 3, 6)));
        foreach (var barrier in site.UpcomingColliders)
        {
            // Runs over the whole list, so a barrier added above gets the layer without further
            // work.
            barrier.SceneObject.Layer = WorldLayers.Interactable;
        }
        foreach (var c in new[] { new Vector3(43, 0, 8), new Vector3(42, 0, 31), new Vector3(0, 0, 1.5f) })
        {
            site.RainTriggers.Add(Kit.Volume("RainTrigger", v, c, new Vector3(4, 3, 4)));
        }

        var rain = new SceneObject("rain", root);
        rain.Transform.Position = new Vector3(71, 14, 13);
        var fx = rain.AddComponent<ParticleEffect>();
        fx.Configure(ParticleKind.Rain);
        fx.Radius = 30;
        fx.Looping = true;
        // The rain doesn't start by itself when enabled; it has to be played through site.Rain.
        fx.PlayOnEnable = false;
        rain.AddComponent<AudioSource>().Loop = true;
        site.Rain = rain;

        var zones = Kit.Group("Tutorial Zones", root);
        foreach (var (step, at) in new[]
        {
            (1, new Vector3(0, 0, -11)), (5, new Vector3(0, 0, -2.5f)), (12, new Vector3(-11.5f, 0, 10.5f)), (16, new Vector3(0, 0, 20.3f)),
        })
        {
            // These four steps get both a trigger volume and a footstep target at the same spot,
            // stored under the step number.
            site.TutorialZones[step] = Kit.Volume("TutorialTriggerDetecter", zones, at, new Vector3(3, 2.5f, 3));
            site.TutorialFootSteps[step] = kit.Point("footStepsDestination", zones, at, 0, $"Tutorial step {step}");
        }

        foreach (var (step, at) in new[]
        {
            (9, new Vector3(0, 0, 6)), (17, new Vector3(2.5f, 0, 29)), (20, new Vector3(13, 0, 12.2f)), (22, new Vector3(-10, 0, -7)), (26, new Vector3(60, 0, 5.5f)),
        })
        {
            // These steps only get a footstep target. No number repeats one from the first list; a
            // repeat would silently replace the earlier target.
            site.TutorialFootSteps[step] = kit.Point("footStepsDestination", zones, at, 0, $"Tutorial step {step}");
        }

        site.CinemaTutorialStarter = Kit.Area("CinemaTutorialStarter", zones, -4, 4, 0.5f, 3, 3);
    }
}
