namespace Marquelle.Engine.UI;

/// <summary>What the UI looks like this frame, in drawing order: screen canvases by sorting order, world canvases apart.</summary>
public sealed class UiDrawList
{
    public List<UiDrawItem> Screen { get; } = new();

    public List<UiDrawItem> World { get; } = new();

    /// <summary>Screen pixels per canvas unit of the screen canvases.</summary>
    public float ScaleFactor { get; internal set; }

    public void Clear()
    {
        Screen.Clear();
        World.Clear();
    }
}
