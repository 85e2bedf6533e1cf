namespace Marquelle.Game;

/// <summary>Indoor halls and the open-air parking screen.</summary>
public enum ScreenType
{
    Inner = 0,
    OpenAir = 1,
}
