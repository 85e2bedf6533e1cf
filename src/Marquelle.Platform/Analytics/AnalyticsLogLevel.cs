/*
 * Lists log levels from Verbose, 0, up to Assert, 4.
 */
namespace Marquelle.Platform;

public enum AnalyticsLogLevel
{
    Verbose,
    Info,
    Warning,
    Error,
    Assert,
}
