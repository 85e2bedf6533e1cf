/*
 * Fans each message out to up to four places: the capture queue, the console, the log file and the
 * Logged event. Info, Warning and Error all go through Write, which builds one entry and passes it
 * along in that order. ConsoleLevel filters the console alone, so lower levels still reach the
 * others. The queue is concurrent and the file writer is guarded by fileLock, as messages may come
 * from several threads.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Marquelle.Engine;

/// <summary>The engine's log: console, an optional file, and an in-memory capture tests read.</summary>
public sealed class Logger : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> captured = new();
    private readonly object fileLock = new();
    private StreamWriter? file;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public bool Capture { get; set; } = true;

    public int CaptureLimit { get; set; } = 10_000;

    public Func<double>? TimeSource { get; set; }

    public IReadOnlyCollection<LogEntry> Entries => captured;

    public event Action<LogEntry>? Logged;

    public void OpenFile(string path)
    {
        lock (fileLock)
        {
            // Opening a second file closes the first, so one file at a time receives lines. Append
            // mode keeps what earlier runs wrote.
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // The entry carries the time from TimeSource, or 0 when none is set, while the file line
        // below is stamped with UTC wall time.
        var entry = new LogEntry(level, message, TimeSource?.Invoke() ?? 0);
        if (Capture)
        {
            captured.Enqueue(entry);
            // Drops the oldest entries first: with the limit at 10,000, the 10,001st message
            // pushes out the first.
            while (captured.Count > CaptureLimit && captured.TryDequeue(out _))
            {
            }
        }

        var line = $"[{level}] {message}";
        if (WriteToConsole && level >= ConsoleLevel)
        {
            if (level == LogLevel.Error)
            {
                Console.Error.WriteLine(line);
            }
            else
            {
                Console.WriteLine(line);
            }
        }

        lock (fileLock)
        {
            file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        }

        // Raised on the calling thread once the file lock is released, so a slow handler delays
        // its caller but not other threads' file writes.
        Logged?.Invoke(entry);
    }

    public bool Contains(string text, LogLevel? level = null) =>
        captured.Any(e => (level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));

    public IEnumerable<LogEntry> Errors => captured.Where(e => e.Level == LogLevel.Error);

    public void ClearCaptured()
    {
        while (captured.TryDequeue(out _))
        {
        }
    }

    public void Dispose()
    {
        lock (fileLock)
        {
            file?.Dispose();
            // Clearing the field lets later messages skip the file while the console and capture
            // keep working.
            file = null;
        }
    }
}
