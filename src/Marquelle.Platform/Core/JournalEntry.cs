namespace Marquelle.Platform;

/// <summary>One call into a service: real time of the call, service, operation and its arguments as text.</summary>
public sealed record JournalEntry(double Time, string Service, string Operation, string Arguments)
{
    public override string ToString() =>
        $"{Engine.Formats.F("{0:0.00}", Time)} {Service}.{Operation}({Arguments})";
}
