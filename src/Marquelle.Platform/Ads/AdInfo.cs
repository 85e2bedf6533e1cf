namespace Marquelle.Platform;

/// <summary>What the primary network tells about an ad: revenue in US dollars and where it came from.</summary>
public sealed record AdInfo(
    string AdUnitId,
    string Format,
    string NetworkName,
    string CreativeId,
    string Placement,
    string NetworkPlacement,
    double Revenue,
    string RevenuePrecision);
