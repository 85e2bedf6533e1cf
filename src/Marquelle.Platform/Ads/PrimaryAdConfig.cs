namespace Marquelle.Platform;

/// <summary>What the primary network reports when it has started.</summary>
public sealed record PrimaryAdConfig(string CountryCode);
