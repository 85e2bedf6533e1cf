namespace Marquelle.Platform;

/// <summary>About the load that produced an ad: the response id and the adapter that served it.</summary>
public sealed record AdResponseInfo(string ResponseId, string AdapterClassName);
