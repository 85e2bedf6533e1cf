namespace Marquelle.Engine.UI;

/// <summary>A sprite by id (the host generates the picture), tinted by the colour, with an optional fill.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Sprite id; null or empty draws a plain rectangle in the colour.</summary>
    public string? SpriteId { get; set; }

    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>0..1 of the picture shown; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Drawn as a nine-slice panel: corners kept, edges and middle stretched.</summary>
    public bool Sliced { get; set; }
}
