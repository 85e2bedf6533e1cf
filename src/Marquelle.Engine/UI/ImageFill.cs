namespace Marquelle.Engine.UI;

/// <summary>How an image shows its fill amount.</summary>
public enum ImageFill
{
    /// <summary>Drawn whole; the fill amount is kept but not shown.</summary>
    None,

    /// <summary>Filled from the left edge.</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge.</summary>
    Vertical,

    /// <summary>Filled clockwise from the top.</summary>
    Radial,
}
