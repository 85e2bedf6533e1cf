/*
 * Runs DoorOpen frame by frame in a player scene and checks who may open it, how long it moves and
 * where it ends. DoorScene builds a hinged door inside a trigger volume, with two tagged actors
 * parked far off. A test moves an actor or the player, or calls the door directly, then steps the
 * runner so that triggers and movement can happen before the state is read. The last test builds
 * its own scene for the sliding and window variants, which move child positions or scale instead
 * of turning the door.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Player;

public class DoorTests
{
    /// <summary>
    /// The actors wait at (-15, 1, 15), so they stay clear of the door's volume until a test moves
    /// them.
    /// </summary>
    private static readonly Vector3 DoorAt = new(10, 0, 0);

    private sealed class DoorScene : IDisposable
    {
        public DoorScene(bool locked)
        {
            // The callback fills Door, Customer and Trolley. It has run by the time this
            // constructor returns, so the null! defaults are not seen by a test.
            Scene = new PlayerScene(_ =>
            {
                var door = new SceneObject("Door");
                door.Transform.Position = DoorAt;
                Door = door.AddComponent<DoorOpen>();
                Door.doorOpenAngle = 90;
                Door.doorCloseAngle = 0;
                // A movement lasts about 1 / smooth, here 1 / 2 = 0.5 s. The timing test below
                // pins it between 0.48 and 0.52 s, and Settle depends on it.
                Door.smooth = 2;
                Door.interactName = "Door";
                Door.tapOpenOnly = true;
                Door.isLock = locked;
                // The leaf stands inside its own volume, as in the world; it must not take the stay turns of people.
                var panel = PlayerScene.Box("Panel", DoorAt + new Vector3(0.5f, 1, 0), new Vector3(1, 2, 0.1f), door);
                // Starts disabled, so that an enabled outline proves the look ray found the door.
                panel.SceneObject.AddComponent<Outline>().Enabled = false;

                // Covers X 8.5 to 11.5 and Z -1.5 to 1.5 from the floor up to 2. Test positions
                // are chosen against these edges.
                var volume = PlayerScene.Volume("DoorVolume", DoorAt + new Vector3(0, 1, 0), new Vector3(3, 2, 3));
                volume.SceneObject.AddComponent<TriggerDetecter>().door = door;

                Customer = Actor("Customer");
                Trolley = Actor("trolly");
            });
        }

        public PlayerScene Scene { get; }

        public DoorOpen Door { get; private set; } = null!;

        public SceneObject Customer { get; private set; } = null!;

        public SceneObject Trolley { get; private set; } = null!;

        public void Enter(SceneObject actor) => Move(actor, DoorAt + new Vector3(0, 1, 0));

        public void Leave(SceneObject actor) => Move(actor, new Vector3(-15, 1, 15));

        /// <summary>
        /// 0.6 s outlasts the half-second movement, so a door that started at once is at rest
        /// afterwards.
        /// </summary>
        public void Settle() => Scene.Runner.StepSeconds(0.6);

        public void Dispose() => Scene.Dispose();

        private void Move(SceneObject actor, Vector3 at)
        {
            actor.Transform.Position = at;
            // Setting a position is not enough by itself: the engine needs frames to notice that
            // an overlap began or ended.
            Scene.Runner.Step(3);
        }

        private static SceneObject Actor(string tag)
        {
            var c = PlayerScene.Box(tag, new Vector3(-15, 1, 15), new Vector3(0.5f));
            c.SceneObject.Tag = tag;

            // People walk on agents; a kinematic body stands in for one.
            c.SceneObject.AddComponent<Body>().IsKinematic = true;
            return c.SceneObject;
        }
    }

    /// <summary>
    /// Columns are action, locked, and whether the door ends open. The lock stops taps, the player
    /// and the trolley, but not an entering customer or a direct call. It does stop a customer who
    /// merely stays: once shut, a locked door is not reopened by the person in it.
    /// </summary>
    [Theory]
    [InlineData("tap", false, true)]
    [InlineData("tap", true, false)]
    [InlineData("player volume", false, true)]
    [InlineData("player volume", true, false)]
    [InlineData("people", false, true)]
    [InlineData("people", true, true)]
    [InlineData("trolley", false, true)]
    [InlineData("trolley", true, false)]
    [InlineData("stay", false, true)]
    [InlineData("stay", true, false)]
    [InlineData("leave", false, false)]
    [InlineData("leave", true, false)]
    [InlineData("manager open", false, true)]
    [InlineData("manager open", true, true)]
    public void The_lock_keeps_out_the_player_not_people(string action, bool locked, bool open)
    {
        using var d = new DoorScene(locked);
        switch (action)
        {
            case "tap":
                d.Door.OnInteract();
                break;
            case "player volume":
                d.Scene.Teleport(DoorAt + new Vector3(0, 0, 0.5f));
                d.Scene.Runner.Step(3);
                break;
            case "people":
                d.Enter(d.Customer);
                break;
            case "trolley":
                d.Enter(d.Trolley);
                break;
            case "stay":
                // A customer stands in the doorway when the door is shut on it.
                d.Enter(d.Customer);
                d.Settle();
                // Shuts the door while the customer is still inside, so no new enter event can
                // open it and the stay event alone decides.
                d.Door.InteractWithDoor(false);
                d.Scene.Runner.Step(4);
                break;
            case "leave":
                d.Enter(d.Customer);
                d.Settle();
                d.Leave(d.Customer);
                break;
            case "manager open":
                d.Door.InteractWithDoor(true);
                break;
        }

        // Without this wait isOpen could already be right while the rotation checked below is
        // still part of the way.
        d.Settle();
        Assert.Equal(open, d.Door.isOpen);
        Assert.True(Rot.Angle(open ? Rot.Euler(0, 90, 0) : Quaternion.Identity, d.Door.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_refused_tap_keeps_Locked_on_the_label_until_the_player_looks_away()
    {
        using var d = new DoorScene(locked: true);
        var s = d.Scene;
        // Level with the panel's centre at X 10.5 and 2.45 from its face, but outside the volume,
        // which starts at Z -1.5. The door therefore reacts to the look ray and the tap alone.
        s.Teleport(new Vector3(10.5f, 0, -2.5f));
        s.Aim(0);
        s.Runner.Step(2);
        Assert.Equal("Door", s.HoverText);
        Assert.True(s.InteractButtonShown);
        Assert.True(d.Door.SceneObject.GetComponentInChildren<Outline>(true)!.Enabled);

        s.Ui.OnInteractBtnPressed();
        // The door is hovered during these ten frames too, so this shows that repeated hovering
        // does not write the plain name over the locked label.
        s.Runner.Step(10);
        Assert.Equal(DoorOpen.LockedLabel, s.HoverText);
        Assert.False(d.Door.isOpen);

        s.Aim(180);
        s.Runner.Step();
        Assert.False(d.Door.SceneObject.GetComponentInChildren<Outline>(true)!.Enabled);
        s.Aim(0);
        s.Runner.Step();
        Assert.Equal("Door", s.HoverText);
    }

    [Fact]
    public void A_door_takes_half_a_second_ends_exactly_and_opening_it_again_changes_nothing()
    {
        using var d = new DoorScene(locked: false);
        d.Door.InteractWithDoor(true);
        // StepUntil gives the number of frames it took; times the frame time, that is the duration
        // in seconds.
        var frames = d.Scene.Runner.StepUntil(() => !d.Door.isInInteraction, 120, "door movement");
        Assert.InRange(frames * d.Scene.Runner.FrameTime, 0.48, 0.52);
        Assert.True(Rot.Angle(d.Door.targetRotation, d.Door.Transform.LocalRotation) < 1e-3f);
        Assert.True(Rot.Angle(Rot.Euler(0, 90, 0), d.Door.targetRotation) < 1e-3f);
        Assert.Equal(0f, d.Door.transition);

        // The door is already at its target, so a second open request must not start a movement or
        // leave transition above 0.
        d.Door.InteractWithDoor(true);
        Assert.False(d.Door.isInInteraction);
        d.Scene.Runner.Step();
        Assert.Equal(0f, d.Door.transition);
    }

    [Fact]
    public void A_door_closed_by_a_leaving_customer_opens_again_for_the_player_standing_in_it()
    {
        using var d = new DoorScene(locked: false);
        d.Scene.Teleport(DoorAt + new Vector3(0, 0, -0.8f));
        d.Scene.Runner.Step(3);
        d.Enter(d.Customer);
        d.Settle();
        Assert.True(d.Door.isOpen);

        // Moved by hand because Leave also steps three frames, in which the door could close and
        // start to open again before the first StepUntil looks.
        d.Customer.Transform.Position = new Vector3(-15, 1, 15);
        d.Scene.Runner.StepUntil(() => !d.Door.isOpen, 10, "the customer's leave closes it");
        d.Scene.Runner.StepUntil(() => d.Door.isOpen, 10, "the player's stay opens it again");
    }

    [Fact]
    public void Sliding_doors_and_windows_end_on_their_targets()
    {
        using var s = new PlayerScene(_ =>
        {
            var slide = new SceneObject("Sliding");
            var left = new SceneObject("Left", slide);
            var right = new SceneObject("Right", slide);
            var door = slide.AddComponent<DoorOpen>();
            door.isSlidingDoor = true;
            door.smooth = 2;
            // Both lists run parallel to the children: index 0 moves Left and index 1 moves Right.
            door.doorClosePositions.AddRange(new[] { Vector3.Zero, Vector3.Zero });
            door.doorsOpenPositions.AddRange(new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0) });

            var window = new SceneObject("Window");
            new SceneObject("Pane", window).Transform.LocalScale = new Vector3(2, 1, 1);
            var w = window.AddComponent<DoorOpen>();
            w.isWindow = true;
            w.smooth = 2;
            // For a window the two angles serve as the Y scale of its pane: opening takes (2, 1,
            // 1) to (2, 0.1, 1) and leaves X and Z alone.
            w.doorOpenAngle = 0.1f;
            w.doorCloseAngle = 1f;
        });
        var sliding = s.Runtime.Find("Sliding")!.GetComponent<DoorOpen>()!;
        var win = s.Runtime.Find("Window")!.GetComponent<DoorOpen>()!;
        sliding.InteractWithDoor(true);
        win.InteractWithDoor(true);
        s.Runner.StepSeconds(0.6);
        Assert.Equal(new Vector3(-1, 0, 0), sliding.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(1, 0, 0), sliding.Transform.GetChild(1).LocalPosition);
        Assert.Equal(new Vector3(2, 0.1f, 1), win.Transform.GetChild(0).LocalScale);
    }
}
