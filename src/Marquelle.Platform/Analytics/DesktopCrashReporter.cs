using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// Local crash records ("analytics/crashes.jsonl"): the exceptions the runtime catches, plus unhandled and
/// unobserved ones, one line each with time, type, message, stack and fatal. Nothing is sent anywhere.
/// </summary>
public sealed class DesktopCrashReporter : ICrashReporter, IDisposable
{
    private readonly Runtime runtime;
    private readonly IWallClock clock;
    private int count;

    public DesktopCrashReporter(Runtime runtime, string path)
    {
        this.runtime = runtime;
        clock = runtime.WallClock;
        File = new JsonLines(path);
        runtime.ExceptionCaught += OnCaught;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public bool Enabled { get; set; } = true;

    public bool ReportUncaughtAsFatal { get; set; }

    public JsonLines File { get; }

    public int RecordCount => Volatile.Read(ref count);

    public void Record(Exception exception, bool fatal)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!Enabled)
        {
            return;
        }

        Interlocked.Increment(ref count);
        var time = clock.UtcNow;
        File.Append(w =>
        {
            w.WriteString("time", time.ToString("O", Formats.Culture));
            w.WriteString("type", exception.GetType().FullName);
            w.WriteString("message", exception.Message);
            w.WriteString("stack", exception.StackTrace ?? "");
            w.WriteBoolean("fatal", fatal);
        });
    }

    public void Dispose()
    {
        runtime.ExceptionCaught -= OnCaught;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    // Caught by the runtime: only that call ended, so the game goes on; fatal only when so configured.
    private void OnCaught(Exception ex, string context) => Record(ex, ReportUncaughtAsFatal);

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex)
        {
            Record(ex, true);
        }
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => Record(e.Exception, false);
}
