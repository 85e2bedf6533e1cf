namespace Marquelle.Platform;

/// <summary>An event parameter: a text, a whole number or a double.</summary>
public sealed record AnalyticsParameter(string Name, string? Text = null, long? Long = null, double? Double = null)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, Text: value);

    public static AnalyticsParameter Of(string name, long value) => new(name, Long: value);

    public static AnalyticsParameter Of(string name, double value) => new(name, Double: value);
}
