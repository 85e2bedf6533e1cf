namespace Marquelle.Platform;

/// <summary>An impression handed to attribution, with the keys it lacked or did not expect.</summary>
public sealed record AttributionImpression(ImpressionSource Source, string Json, bool Valid, IReadOnlyList<string> Missing, IReadOnlyList<string> Unexpected);
