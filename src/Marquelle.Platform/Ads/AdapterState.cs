namespace Marquelle.Platform;

/// <summary>One mediation adapter of the second network as reported at start-up.</summary>
public sealed record AdapterState(string Name, bool Ready, string Description);
