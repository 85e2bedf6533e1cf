/*
 * Boots the game from the menu into gameplay and checks the street's population in two phases. The
 * first reads the controllers' settings and lists as the boot leaves them, before the cinema
 * opens. The second marks the cinema and one screen as purchased, opens it, steps thirty seconds
 * and counts the figures that came out. The order matters, because the car list is expected to be
 * empty only before the opening.
 */
using Marquelle.Engine;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.World;

/// <summary>The crowds, traffic and decorations as the booted game has them around the building.</summary>
public class StreetLifeSceneTests
{
    [Fact]
    public void Opening_the_cinema_fills_the_forecourt_while_traffic_and_wanderers_run_all_along()
    {
        using var f = new BootFixture();
        f.BootToMenu();
        f.PlayToGameplay();
        var rt = f.Runner.Runtime;
        var walkers = NPCSpawnerAndController.instance!;
        var sitters = SpawnSittingPrefabs.instance!;
        Assert.Equal((15, 15, 20, 60f), (walkers.npcPrefabs.Count, walkers.numberToSpawn, walkers.walkPoints.Length, walkers.respawnDelayForWalkingNPC));
        Assert.Equal((4, 15, 18), (sitters.prefabList.Length, sitters.numberToSpawned, sitters.sitPoints.Length));
        var wanderers = rt.FindAll<CinemaNPCManager>().Single();
        Assert.Equal((4, 10), (wanderers.npcPrefabs!.Count, wanderers.walkPoints!.Count));
        // The wanderers are already out at this point, so they do not depend on OpenCinema; four
        // matches the number of their prefabs.
        Assert.Equal(4, wanderers.spawned.Count);
        Assert.NotEmpty(VfxManager.instance!.happyvfx);
        Assert.NotEmpty(VfxManager.instance.sadvfx);
        Assert.NotNull(NavmeshPathDraw.Instance);
        Assert.Empty(VehicleController.instance!.cars);
        Assert.Equal(20, CinemaGrabageManager.instance!.SpawnPoints.Length);
        Assert.True(CinemaManager.instance!.randomWalkingNPC);

        // Customers and the crowds meet no layer (walking figures cost the physics nothing), yet the look ray finds them.
        var crowd = GameplayScene.Current!.Templates.HallCustomers.Concat(GameplayScene.Current.Templates.Walkers).ToList();
        Assert.All(crowd, c => Assert.Equal(WorldLayers.Crowd, c.Layer));
        Assert.Equal(0, rt.GetSystem<PhysicsWorld>().CollisionMaskOf(WorldLayers.Crowd));
        Assert.True(LayerMasks.Contains(PlayerRig.InteractionMask, WorldLayers.Crowd));

        var cinema = CinemaManager.instance;
        cinema.cinemaData.isCinemaPurchased = true;
        cinema.availableScreens[0].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        cinema.OpenCinema(true);
        f.Runner.StepSeconds(30);
        Assert.Equal(15, walkers.spawnedNPCs.Count);
        Assert.Equal(15, sitters.spawnedSittingNPCs.Count);
        // One of the fifteen may be in another state at the sampled moment, so fourteen sitting is
        // enough.
        Assert.True(sitters.spawnedSittingNPCs.Count(s => s.currentState == SittingNPCController.SittingNPCState.Sitting) >= 14);
        Assert.True(walkers.spawnedNPCs.Count(w => w.walkTarget != null) == 15);
        // The prefab filter keeps a car template from satisfying the check; at least one spawned
        // car has to exist.
        Assert.Contains(rt.FindAll<CarMover>(), c => !c.SceneObject.IsPrefab);
        Assert.Empty(f.Runner.ErrorsLogged);
    }
}
