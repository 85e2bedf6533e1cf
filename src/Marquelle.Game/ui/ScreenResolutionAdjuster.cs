namespace Marquelle.Game;

/// <summary>Display-performance helper; the desktop window keeps its own resolution, so there is nothing to adjust yet.</summary>
public static class ScreenResolutionAdjuster
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize() => IsInitialized = true;
}
