namespace Marquelle.Game;

/// <summary>Where a counter camera's glide is heading.</summary>
public enum CounterCameraState
{
    Default = 0,
    Enter = 1,
    Exit = 2,
}
