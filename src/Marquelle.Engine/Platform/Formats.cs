using System.Globalization;

namespace Marquelle.Engine;

/// <summary>Invariant number formatting and parsing, for every number the game shows or stores.</summary>
public static class Formats
{
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>Sets the invariant culture on the process and its threads.</summary>
    public static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    public static string F(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Minutes and seconds, two digits each.</summary>
    public static string MinutesSeconds(double seconds)
    {
        if (seconds < 0)
        {
            seconds = 0;
        }

        var total = (int)seconds;
        return F("{0:00}:{1:00}", total / 60, total % 60);
    }

    /// <summary>The shortest text that reads back as the same float ("0.5", "1", "92.5").</summary>
    public static string Float(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public static string Double(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    public static string Int(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseFloat(string? s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    public static bool TryParseInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
