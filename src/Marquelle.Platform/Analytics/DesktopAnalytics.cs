/*
 * Records analytics events locally and plays out a scripted dependency check. LogEvent notes the
 * call in the journal, adds the event to a list and then appends it as one JSON line to the file.
 * The list is shared between threads and is touched only under the gate, while the file does its
 * own locking. CheckDependencies takes its result from the script step for "dependencies".
 */
using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// Analytics on the desktop: every event is kept in memory and appended to "analytics/events.jsonl".
/// Scripted operation "dependencies": ok (available), unavailable, faulted, cancelled, never; on a worker thread
/// when <see cref="StandIn.CompleteOnWorker"/> is set.
/// </summary>
public sealed class DesktopAnalytics : StandIn, IAnalytics
{
    public const string ServiceName = "analytics";

    private readonly List<AnalyticsEvent> events = new();
    private readonly object gate = new();

    public DesktopAnalytics(ServiceCore core, PlatformSettings settings, DesktopCrashReporter crashes, string eventsPath)
        : base(core, ServiceName)
    {
        CrashReporter = crashes;
        File = new JsonLines(eventsPath);
        CompleteOnWorker = settings.AnalyticsOnWorker;
        Script.Declare("dependencies", "ok", 0.4);
        ApplyScripts(settings);
    }

    public DesktopCrashReporter CrashReporter { get; }

    public ICrashReporter Crashes => CrashReporter;

    public JsonLines File { get; }

    /// <summary>
    /// Only stored for reading back; LogEvent does not consult it, so the level does not filter
    /// events.
    /// </summary>
    public AnalyticsLogLevel LogLevel { get; private set; } = AnalyticsLogLevel.Info;

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (gate)
            {
                // Copied under the lock, so a caller can walk the result while other threads go on
                // logging.
                return events.ToArray();
            }
        }
    }

    public void SetLogLevel(AnalyticsLogLevel level)
    {
        Record("set-log-level", level.ToString());
        LogLevel = level;
    }

    public Task<DependencyStatus> CheckDependencies()
    {
        Record("dependencies");
        // The ok and unavailable steps are turned into a status here; any other step kind goes to
        // TaskOutcome.From.
        return ResolveTask("dependencies", step => step.Kind switch
        {
            OutcomeStep.Ok => TaskOutcome<DependencyStatus>.Done(DependencyStatus.Available),
            "unavailable" => TaskOutcome<DependencyStatus>.Done(DependencyStatus.UnavailableOther),
            _ => TaskOutcome<DependencyStatus>.From(step, DependencyStatus.Available),
        }, CompleteOnWorker);
    }

    public void LogEvent(string name, string parameterName, long value) => LogEvent(name, AnalyticsParameter.Of(parameterName, value));

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The array may belong to the caller, so a copy keeps later changes to it out of the
        // stored event.
        var list = parameters.ToArray();
        Record("log-event", name);
        var e = new AnalyticsEvent(name, list, Core.Now, Runtime.WallClock.UtcNow);
        lock (gate)
        {
            events.Add(e);
        }

        // Appended outside the gate, so with two threads logging at once the file order may differ
        // from the list order.
        File.Append(w =>
        {
            w.WriteString("time", e.UtcTime.ToString("O", Formats.Culture));
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var p in list)
            {
                // The first value that is set wins, in the order text, whole number, double. A
                // double that is NaN or infinite is written as null, because JSON has no such
                // numbers and the writer would throw.
                if (p.Text != null)
                {
                    w.WriteString(p.Name, p.Text);
                }
                else if (p.Long is { } l)
                {
                    w.WriteNumber(p.Name, l);
                }
                else if (p.Double is { } d && double.IsFinite(d))
                {
                    w.WriteNumber(p.Name, d);
                }
                else
                {
                    w.WriteNull(p.Name);
                }
            }

            w.WriteEndObject();
        });
    }

    public int CountOf(string name)
    {
        lock (gate)
        {
            return events.Count(e => e.Name == name);
        }
    }
}
