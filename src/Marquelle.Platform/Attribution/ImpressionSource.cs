namespace Marquelle.Platform;

/// <summary>Which ad network an impression record comes from; each has its own key set.</summary>
public enum ImpressionSource
{
    PrimaryNetwork,
    SecondNetwork,
}
