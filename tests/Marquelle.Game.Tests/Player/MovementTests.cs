/*
 * Drives the first-person player with fed input and checks what comes out: speed, view angles,
 * body height, footsteps, the broom swing and the walk to the counter. Each test builds its own
 * PlayerScene, so no state passes between tests. The usual path is to put joystick, touchpad or
 * button values on the Feed, step the Runner, and then read the rig. Fed input has no effect until
 * a step, while direct calls on the rig, such as a teleport, are often checked before one. Timed
 * behaviour is checked on both sides of its moment, so changing a step length can make a check
 * meaningless.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Player;

public class MovementTests
{
    [Fact]
    public void Speeds_follow_the_callers_and_a_timed_ride_keeps_its_own()
    {
        // A speed given to ActivateControls normally replaces the current one. While the vehicles'
        // acquireTime is above zero it does not, so the 10 set for the ride survives a call asking
        // for 4.5.
        using var s = new PlayerScene();
        var c = s.Rig.Controls;
        var body = s.Rig.Character;
        Assert.Equal(4.5f, c.characterMoveSpeed);

        c.ActivateControls(true, 5f);
        Assert.Equal(5f, body.MaxStableMoveSpeed);
        c.ActivateControls(true, 4.5f);
        Assert.Equal(4.5f, body.MaxStableMoveSpeed);

        c.UpdateCharacterSpeed(10f);
        s.Rig.Vehicles.acquireTime = 30f;
        c.ActivateControls(true, 4.5f);
        Assert.Equal(10f, body.MaxStableMoveSpeed);
        s.Rig.Vehicles.acquireTime = 0f;

        // MovePlayer has to find a speed again after StopPlayer has set it to 0. It gives 10 while
        // mounted on a hover board and the walking speed of 4.5 once that flag is off.
        c.StopPlayer();
        Assert.Equal(0f, body.MaxStableMoveSpeed);
        s.Game.isMountedOnHoverBoard = true;
        c.MovePlayer();
        Assert.Equal(10f, body.MaxStableMoveSpeed);
        s.Game.isMountedOnHoverBoard = false;
        c.MovePlayer();
        Assert.Equal(4.5f, body.MaxStableMoveSpeed);
    }

    [Fact]
    public void Controls_come_up_after_a_fifth_of_a_second_and_switched_off_nothing_moves_or_looks()
    {
        using var s = new PlayerScene(waitForControls: false);
        // The two waits bracket the delay: at 0.1 s the controls are still hidden, and at 0.25 s
        // in total they are up.
        s.Runner.StepSeconds(0.1);
        Assert.False(s.Rig.Joystick.SceneObject.ActiveSelf);
        Assert.False(s.Rig.Crosshair.SceneObject.ActiveSelf);
        s.Runner.StepSeconds(0.15);
        Assert.True(s.Rig.Joystick.SceneObject.ActiveSelf);
        Assert.True(s.Rig.Touchpad.SceneObject.ActiveSelf);
        Assert.True(s.Rig.Crosshair.SceneObject.ActiveSelf);

        s.Rig.Controls.ActivateControls(false, 0);
        var start = s.PlayerPosition;
        var yaw = s.Rig.View.Yaw;
        s.Feed.Joystick = new Vector2(0, 1);
        // The look movement is fed again before every step, so each of the 30 frames has some to
        // ignore, while the joystick keeps the value set once before the loop.
        for (var i = 0; i < 30; i++)
        {
            s.Feed.TouchpadDelta = new Vector2(20, 0);
            s.Runner.Step();
        }

        Assert.True(Vector3.Distance(start, s.PlayerPosition) < 0.01f);
        Assert.Equal(yaw, s.Rig.View.Yaw);
        Assert.False(InputState.Of(s.Runtime).LookModeWanted);
    }

    [Fact]
    public void A_teleport_moves_body_and_view_at_once_and_a_turn_takes_the_view_with_it()
    {
        using var s = new PlayerScene();
        var target = new Vector3(5, 0, 7);
        s.Rig.Controls.ChangePlayerPosition(target, Rot.Euler(0, 90, 0));
        // No frame is stepped between the teleport and these checks, so the body, the eye point
        // 1.8 m above the feet and the yaw must all be set inside the call itself.
        Assert.Equal(target, s.PlayerPosition);
        Assert.True(Vector3.Distance(target + new Vector3(0, 1.8f, 0), s.Rig.Interaction.Transform.Position) < 1e-4f);
        Assert.Equal(90f, s.Rig.View.Yaw, 2);

        s.Rig.Controls.ChangePlayerRotation(Rot.Euler(0, 180, 0));
        // Unlike the teleport, the plain turn is given ten frames before the view and the root are
        // compared with 180 degrees.
        s.Runner.Step(10);
        Assert.Equal(180f, s.Rig.View.Yaw, 2);
        Assert.Equal(180f, Rot.Wrap360(Rot.Yaw(s.Rig.Root.Transform.Rotation)), 1);
    }

    [Fact]
    public void One_second_of_W_from_rest_covers_about_four_metres_along_the_heading()
    {
        using var s = new PlayerScene();
        s.Aim(90);
        s.Runner.Step(5);
        var start = s.PlayerPosition;
        s.Feed.Joystick = new Vector2(0, 1);
        s.Runner.StepSeconds(1.0);
        var moved = s.PlayerPosition - start;
        // Yaw 90 points along +X. A full second at 4.5 m/s would cover 4.5 m, so the range of 4.1
        // to 4.3 m leaves 0.2 to 0.4 m for getting up to speed from rest.
        Assert.InRange(moved.X, 4.1f, 4.3f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.01f);
        Assert.True(s.Rig.Joystick.IsDrawnPressed);
    }

    [Fact]
    public void W_and_D_walk_on_the_diagonal_at_the_walking_speed()
    {
        using var s = new PlayerScene();
        s.Feed.Joystick = new Vector2(1, 1);
        s.Runner.StepSeconds(1.0);
        var v = s.Rig.Motor.Velocity;
        var planar = Vector3.Normalize(new Vector3(v.X, 0, v.Z));
        // Input (1, 1) has length 1.414, which unscaled would give about 6.4 m/s. The speed must
        // stay 4.5, split evenly at 0.707 of it on each axis.
        Assert.Equal(0.707f, planar.X, 2);
        Assert.Equal(0.707f, planar.Z, 2);
        Assert.Equal(4.5f, new Vector3(v.X, 0, v.Z).Length(), 1);
    }

    [Fact]
    public void No_key_acts_while_a_covering_panel_is_open()
    {
        using var s = new PlayerScene();
        // The panel is added once the scene is already running, and then walking, crouching and
        // looking are all fed together, so one that slips past the panel shows in its own check
        // below.
        new SceneObject("Loading").AddComponent<CoveringPanel>();
        var start = s.PlayerPosition;
        var yaw = s.Rig.View.Yaw;
        s.Feed.Joystick = new Vector2(0, 1);
        s.Feed.SetButton(Controllerinputmanager.CrouchButton, true);
        for (var i = 0; i < 30; i++)
        {
            s.Feed.TouchpadDelta = new Vector2(20, 0);
            s.Runner.Step();
        }

        Assert.True(Vector3.Distance(start, s.PlayerPosition) < 0.01f);
        Assert.Equal(yaw, s.Rig.View.Yaw);
        Assert.False(s.Rig.Character.IsCrouching);
        Assert.False(s.Rig.Joystick.IsDrawnPressed);
    }

    /// <summary>
    /// At sensitivity 8, 480 pixels turn the view 90 degrees, and half the sensitivity gives half
    /// the turn. The ten-frame case feeds 48 pixels a frame and must reach the same angle, so the
    /// turn depends on the pixels moved and not on the number of frames.
    /// </summary>
    [Theory]
    [InlineData(8f, 1, 90f)]
    [InlineData(8f, 10, 90f)]
    [InlineData(4f, 1, 45f)]
    public void Mouse_look_turns_by_reference_pixels_and_sensitivity(float sensitivity, int frames, float degrees)
    {
        using var s = new PlayerScene();
        s.Rig.Controls.UpdateSensitivity(sensitivity);
        s.Runner.Step();
        var before = s.Rig.View.Yaw;
        for (var i = 0; i < frames; i++)
        {
            s.Feed.TouchpadDelta = new Vector2(480f / frames, 0);
            s.Runner.Step();
        }

        // One more frame without new input: a movement that was applied twice would push the turn
        // past the one-degree tolerance.
        s.Runner.Step();
        Assert.InRange(Rot.DeltaAngle(before, s.Rig.View.Yaw), degrees - 1f, degrees + 1f);
    }

    [Fact]
    public void The_saved_sensitivity_reaches_the_touchpad_through_the_session_controller()
    {
        using var s = new PlayerScene();
        s.Game.UpdatePlayerSensitivity(4f);
        Assert.Equal(4f, s.Rig.Touchpad.Sensitivity);
        Assert.Equal(4f, InputState.Of(s.Runtime).TouchpadSensitivity);
    }

    [Fact]
    public void Pitch_stops_at_eighty_degrees()
    {
        using var s = new PlayerScene();
        // A positive vertical movement looks up, which is negative pitch. The second movement is
        // twice as large because it has to cross the whole 160 degrees from one stop to the other.
        s.Feed.TouchpadDelta = new Vector2(0, 5000);
        s.Runner.Step(2);
        Assert.Equal(-80f, s.Rig.View.Pitch, 3);
        s.Feed.TouchpadDelta = new Vector2(0, -10000);
        s.Runner.Step(2);
        Assert.Equal(80f, s.Rig.View.Pitch, 3);
    }

    [Fact]
    public void Crouching_halves_the_body_and_a_low_ceiling_keeps_it_down()
    {
        BoxCollider? ceiling = null;
        using var s = new PlayerScene(_ => ceiling = PlayerScene.Box("Ceiling", new Vector3(0, 1.6f, 0), new Vector3(4, 0.2f, 4)));
        // The ceiling's centre is at 1.6 m, between the crouched height of 1 and the standing
        // height of 2. It stays off until the body is down, so that it blocks only the standing
        // up.
        ceiling!.Enabled = false;
        s.Feed.SetButton(Controllerinputmanager.CrouchButton, true);
        s.Runner.Step(3);
        Assert.Equal(1f, s.Rig.Motor.Height);
        Assert.Equal(0.5f, s.Rig.Character.MeshRoot!.LocalScale.Y);

        ceiling.Enabled = true;
        s.Feed.SetButton(Controllerinputmanager.CrouchButton, false);
        s.Runner.Step(10);
        Assert.True(s.Rig.Character.IsCrouching);
        Assert.Equal(1f, s.Rig.Motor.Height);

        // The button was released long before this, so the body must rise by itself once there is
        // room, without another press.
        ceiling.Enabled = false;
        s.Runner.Step(5);
        Assert.False(s.Rig.Character.IsCrouching);
        Assert.Equal(2f, s.Rig.Motor.Height);
        Assert.Equal(1f, s.Rig.Character.MeshRoot.LocalScale.Y);
    }

    [Fact]
    public void Footsteps_alternate_every_fifth_of_a_second_of_physics_time_while_moving()
    {
        // With frames of 0.02 s, a fifth of a second is exactly ten steps, which lets the spacing
        // be compared as whole numbers.
        using var s = new PlayerScene(frameTime: 0.02);
        var source = s.Rig.Input.audioSource!;
        var heard = new List<(int Step, string Clip)>();
        var serial = source.PlaySerial;
        s.Feed.Joystick = new Vector2(0, 1);
        s.Runner.Step();
        for (var i = 1; i <= 65; i++)
        {
            s.Runner.Step();
            // PlaySerial changes with a new play, so a footstep is noticed by comparing it with
            // the last value seen. Six sounds ten steps apart within 65 steps put the first
            // between steps 6 and 15.
            if (source.PlaySerial != serial)
            {
                serial = source.PlaySerial;
                heard.Add((i, source.Clip!));
            }
        }

        Assert.Equal(6, heard.Count);
        Assert.All(heard.Zip(heard.Skip(1)), p => Assert.Equal(10, p.Second.Step - p.First.Step));
        Assert.Equal(new[] { "footstep_1", "footstep_2", "footstep_1", "footstep_2", "footstep_1", "footstep_2" }, heard.Select(h => h.Clip));

        s.Feed.Joystick = Vector2.Zero;
        s.Runner.Step(3);
        Assert.False(source.IsClipPlaying);
        Assert.False(s.Rig.Input.isWalking);

        s.Sound.isSoundOn = false;
        s.Feed.Joystick = new Vector2(0, 1);
        // Thirty frames are 0.6 s, time enough for footsteps if sound were on, so an unchanged
        // serial shows that none was played.
        s.Runner.Step(30);
        Assert.Equal(serial, source.PlaySerial);
    }

    [Fact]
    public void The_broom_swings_for_half_a_second()
    {
        using var s = new PlayerScene();
        var broom = s.Rig.Weapons.Broom!;
        s.Rig.Weapons.MakeBroomHit();
        var anim = broom.GetComponent<Animator>()!;
        Assert.True(broom.ActiveSelf);
        Assert.True(anim.GetBool("hit"));
        Assert.True(broom.GetComponent<AudioSource>()!.IsClipPlaying);

        // The swing must still be showing at 0.45 s and be over by 0.55 s, with the animator
        // switched off as well as the flag cleared.
        s.Runner.StepSeconds(0.45);
        Assert.True(broom.ActiveSelf);
        s.Runner.StepSeconds(0.1);
        Assert.False(anim.GetBool("hit"));
        Assert.False(anim.Enabled);
        Assert.False(broom.ActiveSelf);
    }

    [Fact]
    public void The_counter_mover_walks_the_body_to_the_counter_without_overshooting()
    {
        using var s = new PlayerScene();
        var point = new SceneObject("CounterPoint");
        point.Transform.Position = new Vector3(0, 0, 3);
        // The target must be set before LockAtCounter, which starts the walk toward it.
        s.Rig.Mover.CameraLockAtCounter = point.Transform;
        s.Rig.Mover.LockAtCounter();
        s.Runner.StepSeconds(0.3);
        Assert.True(s.Rig.Mover.shouldMove);
        s.Runner.StepSeconds(0.5);
        Assert.False(s.Rig.Mover.shouldMove);
        // The mover may stop up to 0.1 m short of the point but never beyond it. The same range is
        // checked half a second later to show that the body does not drift on after shouldMove has
        // gone off.
        Assert.InRange(s.PlayerPosition.Z, 2.9f, 3.0f);
        s.Runner.StepSeconds(0.5);
        Assert.InRange(s.PlayerPosition.Z, 2.9f, 3.0f);
    }
}
