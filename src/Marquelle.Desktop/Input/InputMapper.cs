using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Maps keyboard, mouse and gamepad onto the engine's input feed. Look mode captures the cursor: mouse motion
/// drives the touch-pad and a left click taps the screen centre. Pointer mode frees the cursor for clicking UI.
/// The game's wish (first-person panel shown or not) picks the mode; Tab switches it by hand.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>Touch-pad units per mouse pixel, before the game's sensitivity.</summary>
    public const float MouseLookScale = 0.02f;

    public const string Interact = "Interact";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Pause = "Pause";

    private static readonly (KeyboardKey From, InputKey To)[] Keys = BuildKeys();
    private bool userPointerMode;
    private bool lastWanted = true;
    private bool captured;
    private bool pointerHeld;

    public bool LookMode { get; private set; }

    /// <summary>
    /// Reports this frame's devices. While <paramref name="blocked"/> (an overlay is up) the game hears nothing:
    /// held keys and buttons are let go and the cursor is freed for the overlay.
    /// </summary>
    public void Update(InputState input, int width, int height, bool focused, bool blocked = false, bool devCapture = false)
    {
        var feed = input.Feed;
        if (blocked)
        {
            ReleaseAll(feed, width, height);
            SetCaptured(devCapture && focused);
            return;
        }

        if (input.LookModeWanted != lastWanted)
        {
            lastWanted = input.LookModeWanted;
            userPointerMode = false;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            userPointerMode = !userPointerMode;
        }

        LookMode = focused && input.LookModeWanted && !userPointerMode;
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
            var d = Raylib.GetMouseDelta();
            look = new Vector2(d.X, -d.Y) * MouseLookScale;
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
            if (MathF.Abs(rx) > 0.15f || MathF.Abs(ry) > 0.15f)
            {
                look += new Vector2(rx, ry) * 0.4f;
            }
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
