using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// What the host (or a test) reports between frames: levels (held keys, buttons and pointers, axes) and what
/// accumulates (touch-pad motion, typed text, wheel). The input state latches it at the start of the next frame.
/// </summary>
public sealed class InputFeed
{
    internal readonly HashSet<InputKey> Keys = new();
    internal readonly HashSet<string> Buttons = new(StringComparer.Ordinal);
    internal readonly Dictionary<int, Vector2> Pointers = new();
    internal readonly List<(int Id, bool Held, Vector2 Position)> PointerEdges = new();
    internal readonly List<InputKey> KeyPresses = new();
    internal readonly List<string> ButtonPresses = new();
    internal readonly System.Text.StringBuilder Typed = new();

    /// <summary>Movement joystick, each axis in [-1, 1].</summary>
    public Vector2 Joystick { get; set; }

    /// <summary>Look touch-pad motion since the last frame, before the sensitivity.</summary>
    public Vector2 TouchpadDelta { get; set; }

    public float Wheel { get; set; }

    public void SetKey(InputKey key, bool held)
    {
        if (held)
        {
            Keys.Add(key);
        }
        else
        {
            Keys.Remove(key);
        }
    }

    /// <summary>A press and release within one frame: down this frame, up the next.</summary>
    public void PressKey(InputKey key) => KeyPresses.Add(key);

    public void SetButton(string button, bool held)
    {
        if (held)
        {
            Buttons.Add(button);
        }
        else
        {
            Buttons.Remove(button);
        }
    }

    public void PressButton(string button) => ButtonPresses.Add(button);

    /// <summary>Moves a pointer; while it is held its position updates.</summary>
    public void MovePointer(int id, Vector2 position)
    {
        if (id < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(id), "Pointer ids are 0 or more.");
        }

        if (Pointers.ContainsKey(id))
        {
            Pointers[id] = position;
        }

        HoverPosition = id == 0 ? position : HoverPosition;
    }

    public void PressPointer(int id, Vector2 position)
    {
        if (id < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(id), "Pointer ids are 0 or more.");
        }

        Pointers[id] = position;
        PointerEdges.Add((id, true, position));
    }

    public void ReleasePointer(int id, Vector2 position)
    {
        if (Pointers.Remove(id))
        {
            PointerEdges.Add((id, false, position));
        }
    }

    /// <summary>A press at one frame and the release at the next: a tap.</summary>
    public void TapPointer(int id, Vector2 position)
    {
        PressPointer(id, position);
        Pointers.Remove(id);
        PointerEdges.Add((id, false, position));
    }

    /// <summary>Where the mouse is even when no button is held.</summary>
    public Vector2 HoverPosition { get; set; }

    public void Type(string text) => Typed.Append(text);
}
