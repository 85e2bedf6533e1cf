namespace Marquelle.Game;

/// <summary>The drive-in venue's record.</summary>
public sealed class OpenAirCinemaSaveableData
{
    public bool openStatus;
}
