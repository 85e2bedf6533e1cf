namespace Marquelle.Engine.UI;

/// <summary>The source of UI input: the host's input mapping, or a test. Called once per frame at the UI step.</summary>
public interface IUiPointerFeed
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with this frame's pointers and keys.</summary>
    void Fill(UiPointerState frame);
}
