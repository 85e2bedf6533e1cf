using System.Numerics;
using Marquelle.Engine.UI;

namespace Marquelle.Engine;

/// <summary>
/// Feeds the event system from the frame's latched input, so the UI and the game read the same pointers: presses
/// and releases of every pointer, the wheel, typed text (backspace as '\b') and Enter / Esc. While
/// <see cref="Blocked"/> answers true (an overlay owns the input) the UI hears nothing but the end of a held pointer,
/// given far off screen so it clicks nothing: a press made before the overlay came up must not click behind it.
/// </summary>
public sealed class UiPointerBridge : IUiPointerFeed
{
    private readonly InputState input;
    private readonly HashSet<int> held = new();

    public UiPointerBridge(InputState input)
    {
        this.input = input;
    }

    /// <summary>Where a pointer cut off by an overlay is let go: outside every canvas.</summary>
    public static readonly Vector2 Nowhere = new(-100_000f, -100_000f);

    public Func<bool>? Blocked { get; set; }

    /// <summary>Puts a bridge in place of the event system's feed; returns it.</summary>
    public static UiPointerBridge Install(Runtime runtime)
    {
        var bridge = new UiPointerBridge(InputState.Of(runtime));
        runtime.GetSystem<EventSystem>().Feed = bridge;
        return bridge;
    }

    public void Fill(UiPointerState frame)
    {
        if (Blocked?.Invoke() == true)
        {
            // Let go of what was held, so no drag or press is left hanging under the overlay.
            foreach (var id in held)
            {
                frame.Pointers.Add(new UiPointer(id, Nowhere, false, false, true));
            }

            held.Clear();
            return;
        }

        foreach (var p in input.Pointers)
        {
            frame.Pointers.Add(new UiPointer(p.Id, p.Position, p.Down, p.Held, p.Up));
            if (p.Held)
            {
                held.Add(p.Id);
            }
            else
            {
                held.Remove(p.Id);
            }
        }

        if (input.GetPointer(0) == null)
        {
            // The mouse hovering: the wheel goes to what is under it.
            frame.Pointers.Add(new UiPointer(0, input.MousePosition, false, false, false));
        }

        frame.Wheel = new Vector2(0, input.Wheel);
        var typed = input.TypedText;
        if (input.GetKeyDown(InputKey.Backspace))
        {
            typed += "\b";
        }

        frame.TypedText = typed;
        frame.EnterPressed = input.GetKeyDown(InputKey.Enter);
        frame.EscapePressed = input.GetKeyDown(InputKey.Escape);
    }
}
