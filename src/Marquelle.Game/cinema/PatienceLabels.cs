using System.Globalization;

namespace Marquelle.Game;

/// <summary>The "mm:ss" patience labels, made once per whole second so a waiting crowd allocates nothing.</summary>
internal static class PatienceLabels
{
    private static readonly string?[] Cache = new string?[600];

    public static string For(int wholeSeconds)
    {
        var s = Math.Max(0, wholeSeconds);
        if (s >= Cache.Length)
        {
            return Label(s);
        }

        return Cache[s] ??= Label(s);
    }

    private static string Label(int s) =>
        (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
}
