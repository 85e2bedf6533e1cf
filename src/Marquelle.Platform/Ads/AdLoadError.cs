namespace Marquelle.Platform;

/// <summary>A second-network error: message and code.</summary>
public sealed record AdLoadError(string Message, int Code);
