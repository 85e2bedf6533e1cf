/*
 * Loads the registered gameplay scene with platform services and checks that its parts are wired
 * together: player, main camera, doors, triggers and look ray. The scene must be loaded first,
 * because the test reads it through GameplayScene.Current and reaches the player controls through
 * a static instance. It then moves the player into the entrance and away again, and ends by
 * requiring an empty error log.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.World;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Player;

public class GameplaySceneTests
{
    [Fact]
    public void The_gameplay_scene_gets_the_player_at_the_start_point_and_working_doors()
    {
        using var runner = new HeadlessRunner();
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameplayScene.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(GameplayScene.Index);
        var w = GameplayScene.Current!;
        runner.Step(2);

        var player = runner.Runtime.FindWithTag("Player")!;
        Assert.NotNull(Controlsmanager.instance);
        // The camera has to be the player's second child, so reordering the children breaks this.
        Assert.Same(w.PlayerCamera.SceneObject, player.GetChild(1));
        Assert.True(Vector3.Distance(w.Site.StartPoint.Position, player.Transform.Position) < 0.1f);
        Assert.Single(runner.Runtime.FindAll<Camera>(), c => c.IsMain);

        var door = w.Cinema.CinemaDoor.Root.GetComponent<DoorOpen>()!;
        Assert.True(door.isSlidingDoor);
        Assert.All(w.Cinema.CinemaDoor.Triggers, t => Assert.NotNull(t.GetComponent<TriggerDetecter>()));
        Assert.All(w.RestRoom.Doors.Values.SelectMany(d => d.Triggers), t => Assert.NotNull(t.GetComponent<PlayerTriggerDetecter>()));
        Assert.NotNull(w.Site.EnvOutTrigger.GetComponent<EnvOutTrigger>());

        // A plain volume nobody points at must not stop the look ray in front of what the player does point at.
        var blocking = runner.Runtime.FindAll<Collider>(includeInactive: true)
            .Where(c => c.IsTrigger && c.SceneObject.GetComponentInParent<InteractableObjects>() == null && c.SceneObject.Layer == 0)
            .Select(c => c.SceneObject.Name + " " + c.SceneObject.Layer).Distinct()
            .ToList();
        Assert.Empty(blocking);

        // Walking into the entrance's outer volume opens it; leaving closes it.
        var outside = w.Cinema.CinemaDoor.Triggers[0].Transform.Position;
        Controlsmanager.instance!.ChangePlayerPosition(outside, Quaternion.Identity);
        // 0.7 s covers both the trigger's reaction and the door's movement.
        runner.StepSeconds(0.7);
        Assert.True(door.isOpen);
        Controlsmanager.instance.ChangePlayerPosition(w.Site.StartPoint.Position, Quaternion.Identity);
        runner.StepSeconds(0.7);
        Assert.False(door.isOpen);
        Assert.Empty(runner.ErrorsLogged);
    }
}
