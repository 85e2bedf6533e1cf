namespace Marquelle.Game;

/// <summary>When the desktop cursor is captured for mouse look.</summary>
public static class CursorCapture
{
    /// <summary>Captured exactly while the look touch-pad is shown, no covering panel is open, the window has focus and Alt is not held.</summary>
    public static bool ShouldCapture(bool focused, bool touchpadShown, bool coveringPanelOpen, bool altHeld) =>
        focused && touchpadShown && !coveringPanelOpen && !altHeld;
}
