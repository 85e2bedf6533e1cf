using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Maps keyboard, mouse and gamepad onto the engine's input feed. Look mode captures the cursor: mouse motion
/// drives the touch-pad and a left click taps the screen centre. Pointer mode frees the cursor for clicking UI.
/// The game's wish (look touch-pad shown, no covering panel) picks the mode; holding Alt frees the cursor meanwhile.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>The touch-pad counts in pixels of a 1920x1080 screen, so a mouse pixel is worth 1080 / window height of them.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>Reference pixels per second of look at the right stick's full tilt.</summary>
    public const float StickLookSpeed = 640f;

    public const string Interact = "Interact";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Pause = "Pause";

    private static readonly (KeyboardKey From, InputKey To)[] Keys = BuildKeys();
    private readonly IInputDevices devices;
    private bool captured;
    private bool pointerHeld;

    public InputMapper(IInputDevices devices) => this.devices = devices;

    public bool LookMode { get; private set; }

    /// <summary>Whether Alt holds the cursor free just now (for the hints).</summary>
    public bool AltHeld { get; private set; }

    /// <summary>Touch-pad units for a mouse motion in window pixels.</summary>
    public static Vector2 MouseLook(Vector2 pixels, int windowHeight) =>
        new Vector2(pixels.X, -pixels.Y) * (ReferenceHeight / Math.Max(1, windowHeight));

    /// <summary>Touch-pad units for the right stick held over a frame (dead zone 0.15 per axis).</summary>
    public static Vector2 StickLook(Vector2 stick, float dt) =>
        MathF.Abs(stick.X) > 0.15f || MathF.Abs(stick.Y) > 0.15f ? stick * StickLookSpeed * dt : Vector2.Zero;

    /// <summary>
    /// Reports this frame's devices. While <paramref name="blocked"/> (an overlay is up, or the developer's view)
    /// or the window is unfocused the game hears nothing: held keys and buttons are let go, and the cursor is
    /// freed (or kept for the developer's free-fly with <paramref name="devCapture"/>). A key or click pressed and
    /// let go since the last frame is still one press for the game.
    /// </summary>
    public void Update(InputState input, int width, int height, bool focused, float dt, bool blocked = false, bool devCapture = false)
    {
        var feed = input.Feed;
        AltHeld = devices.IsKeyDown(KeyboardKey.LeftAlt) || devices.IsKeyDown(KeyboardKey.RightAlt);
        if (blocked || !focused)
        {
            ReleaseAll(feed);
            SetCaptured(devCapture && focused);
            return;
        }

        // Covering panels already take away the game's wish for look mode.
        LookMode = CursorCapture.ShouldCapture(focused, input.LookModeWanted, false, AltHeld);
        SetCaptured(LookMode);

        foreach (var (from, to) in Keys)
        {
            var down = devices.IsKeyDown(from);
            feed.SetKey(to, down);
            if (!down && devices.WasPressed(from))
            {
                feed.PressKey(to);
            }
        }

        if (devices.Typed.Length > 0)
        {
            feed.Type(devices.Typed);
        }

        var move = Vector2.Zero;
        if (devices.IsKeyDown(KeyboardKey.W) || devices.IsKeyDown(KeyboardKey.Up)) move.Y += 1;
        if (devices.IsKeyDown(KeyboardKey.S) || devices.IsKeyDown(KeyboardKey.Down)) move.Y -= 1;
        if (devices.IsKeyDown(KeyboardKey.D) || devices.IsKeyDown(KeyboardKey.Right)) move.X += 1;
        if (devices.IsKeyDown(KeyboardKey.A) || devices.IsKeyDown(KeyboardKey.Left)) move.X -= 1;
        var look = Vector2.Zero;
        if (LookMode)
        {
            look = MouseLook(devices.MouseDelta, height);
        }

        var pad = devices.IsGamepadAvailable;
        if (pad)
        {
            var lx = devices.GamepadAxis(GamepadAxis.LeftX);
            var ly = -devices.GamepadAxis(GamepadAxis.LeftY);
            if (MathF.Abs(lx) > 0.15f || MathF.Abs(ly) > 0.15f)
            {
                move = new Vector2(lx, ly);
            }

            var rx = devices.GamepadAxis(GamepadAxis.RightX);
            var ry = -devices.GamepadAxis(GamepadAxis.RightY);
            look += StickLook(new Vector2(rx, ry), dt);
        }

        feed.Joystick = move.LengthSquared() > 1 ? Vector2.Normalize(move) : move;
        feed.TouchpadDelta += look;
        feed.Wheel += devices.Wheel;

        MapButton(feed, Interact, LookMode ? KeyboardKey.E : KeyboardKey.Null, pad, GamepadButton.RightFaceLeft);
        MapButton(feed, Jump, KeyboardKey.Space, pad, GamepadButton.RightFaceDown);
        MapButton(feed, Crouch, LookMode ? KeyboardKey.C : KeyboardKey.Null, pad, GamepadButton.RightFaceRight);
        MapButton(feed, Pause, KeyboardKey.Escape, pad, GamepadButton.MiddleRight);

        var centre = new Vector2(width * 0.5f, height * 0.5f);
        if (LookMode)
        {
            feed.HoverPosition = centre;
            foreach (var edge in devices.LeftButton)
            {
                if (edge.Down)
                {
                    feed.TapPointer(0, centre);
                }
            }

            if (pad && devices.WasGamepadPressed(GamepadButton.RightTrigger2))
            {
                feed.TapPointer(0, centre);
            }
        }
        else
        {
            var m = devices.MousePosition;
            feed.HoverPosition = m;
            feed.MovePointer(0, m);
            foreach (var edge in devices.LeftButton)
            {
                if (edge.Down && !pointerHeld)
                {
                    feed.PressPointer(0, edge.Position);
                    pointerHeld = true;
                }
                else if (!edge.Down && pointerHeld)
                {
                    feed.ReleasePointer(0, edge.Position);
                    pointerHeld = false;
                }
            }
        }
    }

    // A button is held while its key or pad button is; a key tapped since the last frame is a press of its own.
    private void MapButton(InputFeed feed, string button, KeyboardKey key, bool pad, GamepadButton padButton)
    {
        var keyDown = key != KeyboardKey.Null && devices.IsKeyDown(key);
        feed.SetButton(button, keyDown || (pad && devices.IsGamepadDown(padButton)));
        if (!keyDown && key != KeyboardKey.Null && devices.WasPressed(key))
        {
            feed.PressButton(button);
        }
    }

    private void SetCaptured(bool capture)
    {
        if (capture == captured)
        {
            return;
        }

        captured = capture;
        devices.SetCursorCaptured(capture);
    }

    private void ReleaseAll(InputFeed feed)
    {
        LookMode = false;
        foreach (var (_, to) in Keys)
        {
            feed.SetKey(to, false);
        }

        foreach (var b in new[] { Interact, Jump, Crouch, Pause })
        {
            feed.SetButton(b, false);
        }

        // Typed characters and clicks since the last frame belong to the overlay.
        feed.Joystick = Vector2.Zero;
        var m = devices.MousePosition;
        feed.HoverPosition = m;
        if (pointerHeld)
        {
            feed.ReleasePointer(0, m);
            pointerHeld = false;
        }
    }

    private static (KeyboardKey, InputKey)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, InputKey)>
        {
            (KeyboardKey.Space, InputKey.Space), (KeyboardKey.Enter, InputKey.Enter), (KeyboardKey.Escape, InputKey.Escape),
            (KeyboardKey.Backspace, InputKey.Backspace), (KeyboardKey.Tab, InputKey.Tab), (KeyboardKey.Delete, InputKey.Delete),
            (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right), (KeyboardKey.Up, InputKey.Up), (KeyboardKey.Down, InputKey.Down),
            (KeyboardKey.Home, InputKey.Home), (KeyboardKey.End, InputKey.End), (KeyboardKey.LeftShift, InputKey.LeftShift),
            (KeyboardKey.LeftControl, InputKey.LeftControl),
        };
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, InputKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, InputKey.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, InputKey.F1 + i));
        }

        return list.ToArray();
    }
}
