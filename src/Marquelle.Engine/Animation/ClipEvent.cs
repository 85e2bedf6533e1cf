namespace Marquelle.Engine;

/// <summary>An event at a time within a clip; the animator calls the game method bound to its name.</summary>
public sealed record ClipEvent(float Time, string Name);
