using System.Numerics;
using Raylib_cs;

namespace Marquelle.Desktop.Tests;

/// <summary>Devices a test scripts frame by frame: what is held, and what was pressed (and maybe let go) since the last frame.</summary>
internal sealed class FakeDevices : IInputDevices
{
    public HashSet<KeyboardKey> Down { get; } = new();

    public HashSet<KeyboardKey> Pressed { get; } = new();

    public List<MouseEdge> Edges { get; } = new();

    public string Typed { get; set; } = "";

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; set; }

    public float Wheel { get; set; }

    public IReadOnlyList<MouseEdge> LeftButton => Edges;

    public bool IsGamepadAvailable => false;

    public bool Captured { get; private set; }

    public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);

    public bool WasPressed(KeyboardKey key) => Pressed.Contains(key);

    public float GamepadAxis(GamepadAxis axis) => 0;

    public bool IsGamepadDown(GamepadButton button) => false;

    public bool WasGamepadPressed(GamepadButton button) => false;

    public void SetCursorCaptured(bool captured) => Captured = captured;

    /// <summary>What the next frame reads fresh: presses and edges are per frame.</summary>
    public void NextFrame()
    {
        Pressed.Clear();
        Edges.Clear();
        Typed = "";
    }
}
