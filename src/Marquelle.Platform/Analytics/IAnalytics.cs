namespace Marquelle.Platform;

/// <summary>The analytics service and its crash reporter.</summary>
public interface IAnalytics
{
    ICrashReporter Crashes { get; }

    void SetLogLevel(AnalyticsLogLevel level);

    /// <summary>Completes later with the dependency status (possibly on a worker thread), or faults or is cancelled.</summary>
    Task<DependencyStatus> CheckDependencies();

    void LogEvent(string name, string parameterName, long value);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
