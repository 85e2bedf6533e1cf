namespace Marquelle.Platform;

/// <summary>What the host draws for the second network's banner: a labelled 320×50 strip at the top centre.</summary>
public sealed class BannerStrip
{
    public const float Width = 320f;
    public const float Height = 50f;

    public bool Visible { get; internal set; }

    public string Label { get; internal set; } = "";

    /// <summary>Banners created since start: a replaced banner counts again.</summary>
    public int CreationCount { get; internal set; }

    public OverlayRect Rect => new((OverlayRect.ReferenceWidth - Width) / 2f, 0f, Width, Height);
}
