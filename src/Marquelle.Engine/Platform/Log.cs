namespace Marquelle.Engine;

/// <summary>Static log for game code: writes to the current runtime's logger, or the console when there is none.</summary>
public static class Log
{
    private static readonly Logger Fallback = new() { Capture = false };

    private static Logger Target => Runtime.CurrentOrNull?.Log ?? Fallback;

    public static void Info(string message) => Target.Info(message);

    public static void Warning(string message) => Target.Warning(message);

    public static void Error(string message) => Target.Error(message);
}
