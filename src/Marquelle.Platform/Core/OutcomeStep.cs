/*
 * Turns outcome text into immutable steps and reads a step's argument as a number. ParseList cuts
 * a script at its separating commas and hands each piece to Parse, which takes off the latency
 * first, then the argument, and keeps the rest as the kind. Numbers are read and written with the
 * invariant culture, so a script means the same under any regional setting.
 */
using System.Globalization;

namespace Marquelle.Platform;

/// <summary>
/// One scripted result of a service operation: a kind ("ok", "fail", "timeout", "never"...), an optional
/// argument ("fail(3)") and an optional latency in real seconds ("ok@0.5").
/// </summary>
public sealed record OutcomeStep(string Kind, string? Argument = null, double? Latency = null)
{
    public const string Ok = "ok";
    public const string Never = "never";

    public bool IsOk => Kind == Ok;

    public bool IsNever => Kind == Never;

    /// <summary>
    /// A missing or non-integer argument gives the fallback: "fail(3)" reads as 3, while "fail" and
    /// "fail(2.5)" do not parse.
    /// </summary>
    public int IntArgument(int fallback) =>
        int.TryParse(Argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public double DoubleArgument(double fallback) =>
        double.TryParse(Argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public override string ToString()
    {
        var s = Argument == null ? Kind : $"{Kind}({Argument})";
        return Latency is { } l ? s + "@" + l.ToString("R", CultureInfo.InvariantCulture) : s;
    }

    /// <summary>Parses "fail(3), fail(3)@1.5, ok"; a blank script gives no steps.</summary>
    public static IReadOnlyList<OutcomeStep> ParseList(string script)
    {
        var steps = new List<OutcomeStep>();
        var depth = 0;
        var start = 0;
        // Runs one index past the end, where a made-up comma closes the last piece.
        for (var i = 0; i <= script.Length; i++)
        {
            var c = i < script.Length ? script[i] : ',';
            if (c == '(')
            {
                depth++;
            }
            else if (c == ')')
            {
                // Held at zero so that a stray ')' cannot stop later commas from splitting.
                depth = Math.Max(0, depth - 1);
            }
            else if (c == ',' && (depth == 0 || i == script.Length))
            {
                // The end of the script closes a piece even inside parentheses, so "fail(3"
                // reaches Parse and throws there.
                var part = script[start..i].Trim();
                if (part.Length > 0)
                {
                    steps.Add(Parse(part));
                }

                start = i + 1;
            }
        }

        return steps;
    }

    public static OutcomeStep Parse(string text)
    {
        text = text.Trim();
        double? latency = null;
        var at = text.LastIndexOf('@');
        // Only an '@' after the last ')' starts a latency; "fail(a@b)" keeps its '@' in the
        // argument.
        if (at >= 0 && at > text.LastIndexOf(')'))
        {
            if (!double.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var l) || l < 0 || double.IsNaN(l))
            {
                throw new FormatException($"Bad latency in outcome '{text}'.");
            }

            latency = l;
            text = text[..at].Trim();
        }

        string? arg = null;
        var open = text.IndexOf('(');
        if (open >= 0)
        {
            // Pairing the first '(' with the last ')' keeps nested ones: "fail(a(b))" has the
            // argument "a(b)".
            var close = text.LastIndexOf(')');
            if (close < open)
            {
                throw new FormatException($"Unclosed argument in outcome '{text}'.");
            }

            arg = text[(open + 1)..close].Trim();
            text = text[..open].Trim();
        }

        if (text.Length == 0)
        {
            throw new FormatException("An outcome needs a kind.");
        }

        // Kinds are compared by exact case elsewhere, so the kind is lower-cased here; the
        // argument keeps its case.
        return new OutcomeStep(text.ToLowerInvariant(), arg, latency);
    }
}
