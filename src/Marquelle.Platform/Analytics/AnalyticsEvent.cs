namespace Marquelle.Platform;

/// <summary>An event as the analytics stand-in kept it; <see cref="Time"/> is the core's real time.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, double Time, DateTime UtcTime);
