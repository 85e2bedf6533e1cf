using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>
/// The street life around the building: the three crowds, the traffic, the reaction effects, the foot-step path,
/// the moving decorations, the lobby's garbage points and the dormant car scheduler.
/// </summary>
public static partial class GameplayScene
{
    private static void InstallStreetLife(GameplayWorld w)
    {
        var m = w.Managers;
        var site = w.Site;
        var t = w.Templates;

        var walkers = Add<NPCSpawnerAndController>(m);
        walkers.npcPrefabs = t.Walkers.ToList();
        walkers.numberToSpawn = 15;
        walkers.spawnPoints = site.WalkerSpawnPoints.ToArray();
        walkers.walkPoints = site.WalkerSpots.Select(s => new SpotInfo { spot = s }).ToArray();
        walkers.destroyPoint = site.WalkerDestroyPoint;
        walkers.respawnDelayForWalkingNPC = 60;

        var sitters = Add<SpawnSittingPrefabs>(m);
        sitters.prefabList = t.Sitters.ToArray();
        sitters.numberToSpawned = 15;
        sitters.sittingSpawnPoints = site.SitterSpawnPoints.ToArray();
        sitters.sitPoints = site.SitPoints.Select(s => new SittingSpotInfo { spot = s }).ToArray();
        sitters.destroyPoint = site.SitterDestroyPoint;

        foreach (var wanderer in t.Wanderers)
        {
            if (wanderer.GetComponent<CinemaNPCController>() == null)
            {
                wanderer.AddComponent<CinemaNPCController>();
            }
        }

        var wanderers = Add<CinemaNPCManager>(m);
        wanderers.npcPrefabs = t.Wanderers.Select(x => (SceneObject?)x).ToList();
        wanderers.walkPoints = site.WandererWalkPoints.ToList();

        var traffic = Add<CarSpawner>(m);
        for (var i = 0; i < site.CarLanes.Count && t.StreetCars.Count > 0; i++)
        {
            var lane = site.CarLanes[i];
            var car = t.StreetCars[i % t.StreetCars.Count];
            if (car.GetComponent<CarMover>() == null)
            {
                car.AddComponent<CarMover>().moveSpeed = 5;
                SpinWheels(car);
            }

            traffic.carSpawnInfos.Add(new CarSpawner.CarSpawnInfo { carPrefab = car, spawnPoint = lane[0], pathPoints = lane.Skip(1).ToList() });
        }

        var vfx = Add<VfxManager>(m);
        vfx.happyvfx = [Effect("vfx.happy.stars", ParticleKind.Stars), Effect("vfx.happy.notes", ParticleKind.MusicNotes)];
        vfx.sadvfx = [Effect("vfx.sad.cloud", ParticleKind.Smoke)];

        var path = new SceneObject("NavmeshPathDraw", m);
        path.Transform.Position = site.StartPoint.Position;
        var line = path.AddComponent<LineRenderer>();
        line.Width = 0.25f;
        path.AddComponent<NavmeshPathDraw>().groundLayers = LayerMasks.Of(WorldLayers.Ground);

        // Built, never started: nothing calls its entry point.
        Add<VehicleController>(m).customerController = Add<CustomerController>(m);

        if (m.GetComponentInChildren<CinemaGrabageManager>(true) is { } garbage)
        {
            garbage.SpawnPoints = w.Cinema.GarbageSpawnPoints.Select(p => new GarbageSpawnPoints { spawnPoint = p }).ToArray();
            garbage.trash = [Garbage("trash.cup", w.Palette, 0), Garbage("trash.bag", w.Palette, 1), Garbage("trash.box", w.Palette, 2)];
        }

        Decorations(w);
    }

    private static void SpinWheels(SceneObject car)
    {
        var wheels = new List<SceneObject>();
        for (var i = 0; i < car.ChildCount; i++)
        {
            var child = car.GetChild(i);
            if (child.Name == "wheel")
            {
                child.AddComponent<CarWheelRotater>().rotationSpeed = 600;
                wheels.Add(child);
            }
        }

        if (car.GetComponent<WheelRotationOpenAir>() == null)
        {
            car.AddComponent<WheelRotationOpenAir>().wheels = wheels.ToArray();
        }
    }

    private static SceneObject Effect(string name, ParticleKind kind)
    {
        var o = SceneObject.CreatePrefab(name);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Configure(kind);
        fx.Duration = 1.2f;
        fx.Radius = 0.25f;
        return o;
    }

    private static SceneObject Garbage(string name, Palette p, int look)
    {
        var o = SceneObject.CreatePrefab(name);
        var m = look switch { 0 => p.Porcelain, 1 => p.DarkMetal, _ => p.Wood };
        var size = look switch { 0 => new Vector3(0.12f, 0.16f, 0.12f), 1 => new Vector3(0.3f, 0.18f, 0.22f), _ => new Vector3(0.25f, 0.12f, 0.25f) };
        Kit.Shape("Piece", o, look == 0 ? PrimitiveShape.Cylinder : PrimitiveShape.Box, new Vector3(0, size.Y / 2, 0), size, m);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size + new Vector3(0.1f);
        c.Center = new Vector3(0, size.Y / 2, 0);
        c.IsTrigger = true;
        o.Layer = WorldLayers.Interactable;
        o.AddComponent<GarbageIdentification>();
        return o;
    }

    // The forecourt's moving decorations: a turning sign on the canopy, slowly turning props, a sign that faces the player.
    private static void Decorations(GameplayWorld w)
    {
        var root = Kit.Group("Decorations", w.Root);
        var star = Kit.Shape("Canopy Star", root, PrimitiveShape.Cylinder, new Vector3(0, 8.6f, -1.2f), new Vector3(1.2f, 0.08f, 1.2f), w.Palette.Neon);
        star.Transform.EulerAngles = new Vector3(90, 0, 0);
        star.AddComponent<Rotate>();
        foreach (var x in new[] { -18f, 18f })
        {
            var reel = Kit.Group("Film Reel", root);
            reel.Transform.Position = new Vector3(x, 0, -2.5f);
            Kit.Block("Plinth", reel, new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), w.Palette.DarkMetal, false);
            var wheel = Kit.Shape("Reel", reel, PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(1.2f, 0.15f, 1.2f), w.Palette.FacadeTrim);
            wheel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            reel.AddComponent<Rotateobject>().speed = 25;
        }

        var popcorn = Kit.Shape("Popcorn Sign", root, PrimitiveShape.Box, new Vector3(-8, 3.6f, -3.2f), new Vector3(0.8f, 1.2f, 0.8f), w.Palette.Neon);
        popcorn.AddComponent<moveObstacle>().speed = 15;
        var welcome = Kit.Group("Welcome Sign", root);
        welcome.Transform.Position = new Vector3(8, 2.6f, -3.2f);
        Kit.Text("Welcome Text", welcome, "WELCOME", Vector3.Zero, 0, 0.5f, new Colour(1f, 0.92f, 0.6f)).Billboard = false;
        welcome.AddComponent<BillBoard>();
    }
}
