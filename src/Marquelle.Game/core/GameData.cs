namespace Marquelle.Game;

/// <summary>The game record: the day clock, the venues' open flags and the cinema's name.</summary>
public sealed class GameData
{
    public int currentDay = 1;
    public float currentTime;
    public bool cinemaOpenStatus;
    public bool sphareCinemaOpenStatus;
    public bool stationOpenStatus;
    public bool superStoreOpenStatus;
    public bool poolOpenStatus;
    public string? cinemaName = "CINEMA";
}
