namespace Marquelle.Game;

/// <summary>Where the language table stands; a failed table may be asked for again, a fetched one never.</summary>
public enum LocalizationDataStatus
{
    waiting = 0,
    fetching = 1,
    fetched = 2,
    failed = 3,
}
