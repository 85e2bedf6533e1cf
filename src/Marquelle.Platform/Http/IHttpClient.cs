namespace Marquelle.Platform;

public interface IHttpClient
{
    /// <summary>A GET with a time-out in real seconds; the task completes later on the main thread.</summary>
    Task<HttpResult> Get(string url, double timeoutSeconds);
}
