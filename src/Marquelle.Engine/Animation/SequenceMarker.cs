namespace Marquelle.Engine;

/// <summary>Calls the game once when the sequence passes the time.</summary>
public sealed record SequenceMarker(float Time, string Name, Action Call);
