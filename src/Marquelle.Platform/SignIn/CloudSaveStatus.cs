namespace Marquelle.Platform;

/// <summary>How a cloud saved-game operation ended.</summary>
public enum CloudSaveStatus
{
    Success,
    InternalError,
    Timeout,
    Failed,
}
