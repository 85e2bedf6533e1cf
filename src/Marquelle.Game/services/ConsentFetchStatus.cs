namespace Marquelle.Game.AdsMediation;

/// <summary>Progress of the ad consent step; the step itself always ends in Fetched, also after an error.</summary>
public enum ConsentFetchStatus
{
    Waiting = 0,
    Fetching = 1,
    Fetched = 2,
    Failed = 3,
}
