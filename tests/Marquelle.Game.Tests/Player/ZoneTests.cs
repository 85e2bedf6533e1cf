/*
 * Checks what zones do to the things that enter them, and how desktop input reaches the cursor and
 * the drawn joystick. A zone test adds its trigger or barrier in the PlayerScene callback, brings
 * something to it by falling, teleporting, walking or looking, steps the runner and then reads the
 * message, the hover label or the manager's state. The callback runs during the scene load, so
 * objects needed later are handed out through captured variables.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Player;

public class ZoneTests
{
    /// <summary>
    /// The slab is 10 high around y = -20, so its top is at -15, and at 400 wide it reaches far
    /// beyond the 40 m floor. Things that start at -12 have 3 m to fall.
    /// </summary>
    private static void Catcher() =>
        PlayerScene.Volume("Catcher", new Vector3(0, -20, 0), new Vector3(400, 10, 400)).SceneObject.AddComponent<EnvOutTrigger>();

    [Fact]
    public void An_item_falling_in_by_a_child_collider_comes_back_whole_and_at_rest()
    {
        Body? body = null;
        SceneObject? child = null;
        using var s = new PlayerScene(_ =>
        {
            Catcher();
            var item = new SceneObject("Item");
            item.Transform.Position = new Vector3(5, -12, 5);
            body = item.AddComponent<Body>();
            // The collider sits on the child and the Body on the parent, at the same place. The
            // trigger is entered by the child but has to bring back the parent.
            child = PlayerScene.Box("ItemPart", new Vector3(5, -12, 5), new Vector3(0.4f), item).SceneObject;
        });
        // The item starts at -12 and falls, so it can get above -1 only by being put back.
        s.Runner.StepUntil(() => body!.Transform.Position.Y > -1, 200, "the item is put back");
        var arrived = body!.Transform.Position;
        Assert.Equal(PlayerScene.SpawnPoint.X, arrived.X, 3);
        Assert.Equal(PlayerScene.SpawnPoint.Z, arrived.Z, 3);
        Assert.True(body.Velocity.Length() < 0.5f);
        Assert.Same(body.SceneObject, child!.Parent);
        // The child must have moved along with its parent, neither torn off nor shifted.
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void The_player_falling_out_of_the_world_arrives_at_the_spawn_point_and_stays()
    {
        using var s = new PlayerScene(_ => Catcher());
        // The floor ends at 20, half its 40 m, so this point is just outside its edge and already
        // below it.
        s.Rig.Motor.SetPosition(new Vector3(20.5f, -12, 20.5f));
        s.Runner.StepSeconds(1.5);
        Assert.True(Vector3.Distance(PlayerScene.SpawnPoint, s.PlayerPosition) < 0.05f);
        // The view has to arrive too, 1.8 m above the feet, and not stay behind where the player
        // fell.
        Assert.True(Vector3.Distance(PlayerScene.SpawnPoint + new Vector3(0, 1.8f, 0), s.Rig.Interaction.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_coming_soon_barrier_warns_and_answers_only_from_its_level()
    {
        using var s = new PlayerScene(_ =>
            PlayerScene.Box("Barrier", new Vector3(0, 1.8f, 2), new Vector3(2, 2, 0.2f)).SceneObject.AddComponent<UpcomingCollider>());
        s.Aim(0);
        s.Runner.Step(2);
        Assert.Equal("Area Locked!", s.HoverText);
        Assert.Equal("ui/warning", s.HoverIcon.SpriteId);

        // One level short of 22, where the answer begins. The warning label was up before any
        // level was set; only the answer to the button depends on it.
        s.Profile.playerData.playerLevel = 21;
        s.Ui.OnInteractBtnPressed();
        Assert.Equal("", s.Message);
        s.Profile.playerData.playerLevel = 22;
        s.Ui.OnInteractBtnPressed();
        Assert.Equal("Coming Soon!", s.Message);
    }

    [Fact]
    public void Walking_into_the_turn_back_wall_says_so()
    {
        using var s = new PlayerScene(_ =>
            PlayerScene.Box("Edge", new Vector3(0, 1, 2), new Vector3(6, 2, 0.4f)).SceneObject.AddComponent<Areanotaccessable>());
        s.Feed.Joystick = new Vector2(0, 1);
        s.Runner.StepSeconds(1);
        Assert.Equal(Areanotaccessable.Message, s.Message);
        // The near face of the wall is at 1.8 (2 less half of 0.4), so the player is stopped short
        // of it.
        Assert.True(s.PlayerPosition.Z < 1.5f);
    }

    [Fact]
    public void Area_triggers_report_the_player_in_and_out_and_ignore_others()
    {
        var calls = new List<string>();
        SceneObject? customer = null;
        using var s = new PlayerScene(_ =>
        {
            new SceneObject("WashroomManager").AddComponent<WashroomManager>();
            var wash = PlayerScene.Volume("Washroom", new Vector3(-10, 1, 0), new Vector3(3, 2, 3)).SceneObject.AddComponent<TriggerArea>();
            wash.triggerAreaType = TriggerArea.AreaType.Washroom;
            wash.onPlayerInside = inside => calls.Add("washroom " + inside);
            var toilet = PlayerScene.Volume("Toilet", new Vector3(-10, 1, 8), new Vector3(3, 2, 3)).SceneObject.AddComponent<TriggerArea>();
            toilet.triggerAreaType = TriggerArea.AreaType.Toilet;
            toilet.index = 3;
            var c = PlayerScene.Box("Visitor", new Vector3(20, 1, 20), new Vector3(0.5f));
            c.SceneObject.Tag = "Customer";
            c.SceneObject.AddComponent<Body>().IsKinematic = true;
            customer = c.SceneObject;
        });
        var washroom = WashroomManager.instance!;

        // The visitor has a body and a collider inside the washroom, so only the check on who
        // entered keeps the area silent.
        customer!.Transform.Position = new Vector3(-10, 1, 0);
        s.Runner.Step(3);
        Assert.Empty(calls);
        Assert.False(washroom.isplayerInWashroom);

        s.Teleport(new Vector3(-10, 0, 0));
        s.Runner.Step(3);
        Assert.True(washroom.isplayerInWashroom);
        // The washroom shortens the player's reach to 1.8, and leaving it gives 2.5 back.
        Assert.Equal(1.8f, s.Rig.Interaction.envInteractionDistance);
        s.Teleport(new Vector3(-10, 0, 8));
        s.Runner.Step(3);
        Assert.False(washroom.isplayerInWashroom);
        Assert.Equal(2.5f, s.Rig.Interaction.envInteractionDistance);
        // The toilet reports its own index while the player is in it, and -1 stands for none.
        Assert.Equal(3, washroom.playerAtToiletIndex);
        s.Teleport(Vector3.Zero);
        s.Runner.Step(3);
        Assert.Equal(-1, washroom.playerAtToiletIndex);
        // One entry and one exit in this order, with nothing for the frames in between. The toilet
        // area has no callback and adds nothing.
        Assert.Equal(new[] { "washroom True", "washroom False" }, calls);
    }
}

public class DesktopInputTests
{
    /// <summary>
    /// The first row is the one case that captures. Each other row changes a single input from it,
    /// so each condition is shown to be enough to free the cursor.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, true, false, true, false)]
    public void The_cursor_is_captured_only_for_an_uncovered_look_in_a_focused_window(bool focused, bool touchpad, bool panel, bool alt, bool captured) =>
        Assert.Equal(captured, CursorCapture.ShouldCapture(focused, touchpad, panel, alt));

    [Fact]
    public void Movement_keys_draw_the_joystick_pressed_with_the_knob_following_them()
    {
        using var s = new PlayerScene();
        var stick = s.Rig.Joystick;
        // At rest the stick is faint, and pressing brings it to full opacity. The second half of
        // the test checks the way back.
        Assert.Equal(0.2f, stick.backgroundImage!.Colour.A, 3);
        s.Feed.Joystick = new Vector2(0, 1);
        s.Runner.Step(2);
        Assert.True(stick.IsDrawnPressed);
        Assert.Equal(1f, stick.backgroundImage.Colour.A, 3);
        Assert.True(stick.Handle!.AnchoredPosition.Y > 100);
        Assert.True(InputState.Of(s.Runtime).LookModeWanted);

        s.Feed.Joystick = Vector2.Zero;
        s.Runner.Step(2);
        Assert.False(stick.IsDrawnPressed);
        Assert.Equal(0.2f, stick.backgroundImage.Colour.A, 3);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void The_hints_name_the_keys()
    {
        using var s = new PlayerScene();
        Assert.Equal("WASD", s.Runtime.Find("ControlsHud/Joystick/Background/KeyHint")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(PlayerRig.KeyStrip, s.Runtime.Find("ControlsHud/KeyStrip")!.GetComponent<Engine.UI.Label>()!.Text);
    }
}
