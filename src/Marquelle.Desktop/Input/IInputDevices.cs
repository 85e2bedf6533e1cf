using System.Numerics;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// One frame's reading of keyboard, mouse and gamepad: the levels now, plus every press since the last frame, even
/// one already let go (at 20 frames a second a short click or tap falls inside one frame).
/// </summary>
internal interface IInputDevices
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>Keys pressed since the last frame, whether or not they are still down.</summary>
    bool WasPressed(KeyboardKey key);

    /// <summary>Characters typed since the last frame, in order.</summary>
    string Typed { get; }

    Vector2 MousePosition { get; }

    Vector2 MouseDelta { get; }

    float Wheel { get; }

    /// <summary>Left-button presses and releases since the last frame, in order, where each happened.</summary>
    IReadOnlyList<MouseEdge> LeftButton { get; }

    bool IsGamepadAvailable { get; }

    float GamepadAxis(GamepadAxis axis);

    bool IsGamepadDown(GamepadButton button);

    bool WasGamepadPressed(GamepadButton button);

    void SetCursorCaptured(bool captured);
}
