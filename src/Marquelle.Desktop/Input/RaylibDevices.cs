using System.Numerics;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// The window's devices through raylib, read once a frame by <see cref="Poll"/>. Keys pressed inside one frame come
/// from raylib's press queue; mouse presses from the window's own button events where <see cref="GlfwMouseHook"/>
/// could listen to them, else from the button's state (which misses a click shorter than a frame).
/// </summary>
internal sealed class RaylibDevices : IInputDevices
{
    private readonly HashSet<KeyboardKey> pressed = new();
    private readonly List<MouseEdge> left = new();
    private readonly System.Text.StringBuilder typed = new();
    private bool stateDown;

    public string Typed => typed.ToString();

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float Wheel { get; private set; }

    public IReadOnlyList<MouseEdge> LeftButton => left;

    public bool IsGamepadAvailable { get; private set; }

    /// <summary>Reads the queues raylib filled while it polled the window at the end of the last frame.</summary>
    public void Poll()
    {
        pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)k);
        }

        typed.Clear();
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(ch));
        }

        MousePosition = Raylib.GetMousePosition();
        MouseDelta = Raylib.GetMouseDelta();
        Wheel = Raylib.GetMouseWheelMove();
        IsGamepadAvailable = Raylib.IsGamepadAvailable(0);

        left.Clear();
        if (GlfwMouseHook.Installed)
        {
            GlfwMouseHook.TakeLeftButton(left);
        }
        else
        {
            var down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (down != stateDown)
            {
                left.Add(new MouseEdge(down, MousePosition));
                stateDown = down;
            }
        }
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool WasPressed(KeyboardKey key) => pressed.Contains(key);

    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);

    public bool IsGamepadDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);

    public bool WasGamepadPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(0, button);

    public void SetCursorCaptured(bool captured)
    {
        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }
}
