namespace Marquelle.Platform;

/// <summary>Which copy wins when the cloud holds conflicting copies of a saved game.</summary>
public enum CloudConflictRule
{
    LongestPlayTime,
    MostRecent,
}
