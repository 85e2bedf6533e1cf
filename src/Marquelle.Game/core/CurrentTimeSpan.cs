namespace Marquelle.Game;

/// <summary>The lighting set in use: the day set or the night set.</summary>
public enum CurrentTimeSpan
{
    Day = 0,
    Night = 1,
}
