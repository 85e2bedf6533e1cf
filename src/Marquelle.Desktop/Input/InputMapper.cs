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
    private bool captured;
    private bool pointerHeld;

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
    /// freed (or kept for the developer's free-fly with <paramref name="devCapture"/>).
    /// </summary>
    public void Update(InputState input, int width, int height, bool focused, float dt, bool blocked = false, bool devCapture = false)
    {
        var feed = input.Feed;
        AltHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (blocked || !focused)
        {
            ReleaseAll(feed, width, height);
            SetCaptured(devCapture && focused);
            return;
        }

        // Covering panels already take away the game's wish for look mode.
        LookMode = CursorCapture.ShouldCapture(focused, input.LookModeWanted, false, AltHeld);
        SetCaptured(LookMode);

        foreach (var (from, to) in Keys)
        {
            feed.SetKey(to, Raylib.IsKeyDown(from));
        }

        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            feed.Type(char.ConvertFromUtf32(ch));
        }

        var move = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) move.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) move.Y -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) move.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) move.X -= 1;
        var look = Vector2.Zero;
        if (LookMode)
        {
            look = MouseLook(Raylib.GetMouseDelta(), height);
        }

        var pad = Raylib.IsGamepadAvailable(0);
        if (pad)
        {
            var lx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            var ly = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            if (MathF.Abs(lx) > 0.15f || MathF.Abs(ly) > 0.15f)
            {
                move = new Vector2(lx, ly);
            }

            var rx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
            var ry = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
            look += StickLook(new Vector2(rx, ry), dt);
        }

        feed.Joystick = move.LengthSquared() > 1 ? Vector2.Normalize(move) : move;
        feed.TouchpadDelta += look;
        feed.Wheel += Raylib.GetMouseWheelMove();

        feed.SetButton(Interact, (LookMode && Raylib.IsKeyDown(KeyboardKey.E)) || (pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft)));
        feed.SetButton(Jump, Raylib.IsKeyDown(KeyboardKey.Space) || (pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)));
        feed.SetButton(Crouch, (LookMode && Raylib.IsKeyDown(KeyboardKey.C)) || (pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight)));
        feed.SetButton(Pause, Raylib.IsKeyDown(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight)));

        var centre = new Vector2(width * 0.5f, height * 0.5f);
        if (LookMode)
        {
            feed.HoverPosition = centre;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightTrigger2)))
            {
                feed.TapPointer(0, centre);
            }
        }
        else
        {
            var m = Raylib.GetMousePosition();
            feed.HoverPosition = m;
            feed.MovePointer(0, m);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                feed.PressPointer(0, m);
                pointerHeld = true;
            }

            if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pointerHeld)
            {
                feed.ReleasePointer(0, m);
                pointerHeld = false;
            }
        }
    }

    private void SetCaptured(bool capture)
    {
        if (capture == captured)
        {
            return;
        }

        captured = capture;
        if (capture)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private void ReleaseAll(InputFeed feed, int width, int height)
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

        feed.Joystick = Vector2.Zero;
        while (Raylib.GetCharPressed() != 0)
        {
            // typed characters belong to the overlay
        }

        var m = Raylib.GetMousePosition();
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
