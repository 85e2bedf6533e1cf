/*
 * Grades how exact the revenue in a paid event is.
 */
namespace Marquelle.Platform;

public enum AdPrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
