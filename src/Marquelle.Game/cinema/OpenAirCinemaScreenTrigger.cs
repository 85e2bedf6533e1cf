namespace Marquelle.Game;

/// <summary>The parking's volume: as a hall's, and coming in may bring rain.</summary>
public sealed class OpenAirCinemaScreenTrigger : CinemaScreenTrigger
{
    protected override void OnPlayerEntered()
    {
        if (_screenId == CinemaManager.OpenAirScreenIndex)
        {
            WeatherManager.instance?.DecideRain();
        }
    }
}
