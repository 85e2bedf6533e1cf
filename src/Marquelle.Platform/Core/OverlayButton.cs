namespace Marquelle.Platform;

/// <summary>A button of an overlay, for the host to draw and hit-test and for tests to press by id.</summary>
public sealed class OverlayButton
{
    public OverlayButton(string id, string label, OverlayRect rect, bool enabled = true)
    {
        Id = id;
        Label = label;
        Rect = rect;
        Enabled = enabled;
    }

    public string Id { get; }

    public string Label { get; set; }

    public OverlayRect Rect { get; set; }

    public bool Enabled { get; set; }

    public bool Visible { get; set; } = true;
}
