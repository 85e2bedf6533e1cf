namespace Marquelle.Platform;

/// <summary>A GET's answer: the body, or an error text.</summary>
public sealed record HttpResult(string? Body, string? Error)
{
    public bool Ok => Error == null;

    public static HttpResult Success(string body) => new(body, null);

    public static HttpResult Failure(string error) => new(null, error);
}
