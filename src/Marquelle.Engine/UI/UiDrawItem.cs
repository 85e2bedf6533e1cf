using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// One visible graphic for the host to draw. For screen canvases <see cref="Rect"/> and <see cref="Clip"/> are
/// screen pixels (origin top left, y down); for world canvases they are canvas units (y up) placed in the
/// world by <see cref="World"/>. <see cref="Rotation"/> turns the rect about its centre, degrees counter-clockwise.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    public Graphic Graphic { get; init; }

    public Canvas Canvas { get; init; }

    public bool WorldSpace { get; init; }

    public Matrix4x4 World { get; init; }

    public UiRect Rect { get; init; }

    public float Rotation { get; init; }

    public UiRect? Clip { get; init; }

    /// <summary>The colour to draw with, dimming of a non-interactable widget applied.</summary>
    public Colour Colour { get; init; }

    public string? SpriteId { get; init; }

    public bool Sliced { get; init; }

    public ImageFill Fill { get; init; }

    public float FillAmount { get; init; }

    /// <summary>Coloured runs of a text, tags removed, already shaped; colours include the dimming.</summary>
    public IReadOnlyList<TextRun>? Runs { get; init; }

    public string? FontId { get; init; }

    /// <summary>Font size in the same units as <see cref="Rect"/>.</summary>
    public float FontSize { get; init; }

    public TextAlign Alignment { get; init; }

    public bool Wrap { get; init; }
}
