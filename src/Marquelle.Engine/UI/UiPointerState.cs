using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// What the UI reads from the input each frame: the pointers, the wheel, the typed text and the two keys an
/// input field answers. A feed fills it at the UI step; nothing here is kept across frames.
/// </summary>
public sealed class UiPointerState
{
    public List<UiPointer> Pointers { get; } = new();

    /// <summary>Wheel notches this frame, y positive away from the user; goes to the mouse pointer (id 0).</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>Characters typed this frame, in order; '\b' is a backspace.</summary>
    public string TypedText { get; set; } = "";

    public bool EnterPressed { get; set; }

    public bool EscapePressed { get; set; }

    public void Clear()
    {
        Pointers.Clear();
        Wheel = Vector2.Zero;
        TypedText = "";
        EnterPressed = false;
        EscapePressed = false;
    }
}
