namespace Marquelle.Platform;

public interface ICrashReporter
{
    /// <summary>Records are written only while on.</summary>
    bool Enabled { get; set; }

    /// <summary>Uncaught exceptions are recorded as fatal.</summary>
    bool ReportUncaughtAsFatal { get; set; }

    void Record(Exception exception, bool fatal);
}
