/*
 * Answers GET requests from scripts, an asset file or the connectivity mode, and reaches the
 * network only through RealGet. Get tests in a fixed order: no reachability, then the localisation
 * address, then the mode. Simulated answers wait on timers of the shared core, and real ones are
 * posted to the main-thread queue, so the returned task is completed by later work and not by Get
 * itself. Failures arrive as an HttpResult with an error text.
 */
namespace Marquelle.Platform;

/// <summary>
/// HTTP on the desktop. The localisation address is answered from a tab-separated asset file (operation
/// "localisation": ok, error, one-row, timeout); every other address follows the connectivity mode. Real
/// requests happen only in the "real" mode with the network setting on.
/// </summary>
public sealed class DesktopHttpClient : StandIn, IHttpClient
{
    public const string ServiceName = "http";
    public const string TimeoutError = "Request timeout";

    private readonly PlatformSettings settings;
    private readonly DesktopConnectivity connectivity;

    public DesktopHttpClient(ServiceCore core, PlatformSettings settings, DesktopConnectivity connectivity)
        : base(core, ServiceName)
    {
        this.settings = settings;
        this.connectivity = connectivity;
        // The mode setting becomes the default outcome, so it applies whenever no queued step is
        // left; a blank setting means "ok".
        Script.Declare("localisation", string.IsNullOrWhiteSpace(settings.LocalisationMode) ? "ok" : settings.LocalisationMode, 0.4);
        Script.Declare("get", "ok", 0.1);
        // Must follow the Declare calls, because it looks only at operations already declared,
        // here under "http.localisation" and "http.get".
        ApplyScripts(settings);
    }

    /// <summary>
    /// Counted before the request is sent, so one that then fails is included.
    /// </summary>
    public int RealRequests { get; private set; }

    public Task<HttpResult> Get(string url, double timeoutSeconds)
    {
        Record("get", url);
        var tcs = new TaskCompletionSource<HttpResult>();
        // A zero, negative, infinite or NaN time-out becomes 60 seconds, so even an answer that
        // never comes has a finite end.
        var timeout = double.IsFinite(timeoutSeconds) && timeoutSeconds > 0 ? timeoutSeconds : 60;
        void Finish(HttpResult r) => tcs.TrySetResult(r);
        void Answer(double delay, HttpResult r)
        {
            // An answer due after the time-out is replaced by the time-out error at the limit:
            // with a limit of 10, a delay of 12 fails at 10 seconds, while a delay of exactly 10
            // still delivers.
            if (delay > timeout)
            {
                Core.After(timeout, () => Finish(HttpResult.Failure(TimeoutError)));
            }
            else
            {
                Core.After(delay, () => Finish(r));
            }
        }

        // Tested before any script is read, so a request made while unreachable uses up no queued
        // outcome.
        if (connectivity.Reachability == Reachability.NotReachable)
        {
            Core.After(0, () => Finish(HttpResult.Failure("Cannot connect to destination host")));
            return tcs.Task;
        }

        // The address must match exactly; with an empty setting no request counts as localisation.
        if (settings.LocalisationUrl.Length > 0 && url == settings.LocalisationUrl)
        {
            var q = Script["localisation"];
            var step = q.Next();
            // The connection's slowness adds to the step's latency: 0.4 plus 3 is due at 3.4
            // seconds, which a time-out of 3 turns into a time-out error.
            var delay = q.LatencyOf(step) + connectivity.SlowSeconds;
            switch (step.Kind)
            {
                case OutcomeStep.Ok:
                case "one-row":
                    // The asset is looked up even for an "ok" step, so a missing file gives a 404
                    // error instead of an empty table.
                    var table = Runtime.Assets.Load(settings.LocalisationFile)?.Text;
                    if (table == null)
                    {
                        Answer(delay, HttpResult.Failure("HTTP/1.1 404 Not Found"));
                    }
                    else
                    {
                        Answer(delay, HttpResult.Success(step.Kind == "one-row" ? FirstRow(table) : table));
                    }

                    break;
                case "timeout":
                case OutcomeStep.Never:
                    // An infinite delay exceeds the finite limit, so "never" also ends in a
                    // time-out error here instead of leaving the task open.
                    Answer(double.PositiveInfinity, HttpResult.Failure(TimeoutError));
                    break;
                default:
                    Answer(delay, HttpResult.Failure(step.Argument ?? "HTTP/1.1 500 Internal Server Error"));
                    break;
            }

            return tcs.Task;
        }

        switch (connectivity.Mode)
        {
            case "no-internet":
                Answer(0.2, HttpResult.Failure("Cannot resolve destination host"));
                break;
            case "hanging":
                Answer(double.PositiveInfinity, HttpResult.Failure(TimeoutError));
                break;
            case "slow":
                Answer(connectivity.SlowSeconds, HttpResult.Success(""));
                break;
            case "real":
                if (!settings.AllowNetwork)
                {
                    Answer(0, HttpResult.Failure("Network access is turned off in the settings"));
                }
                else
                {
                    RealGet(url, timeout, tcs);
                }

                break;
            default:
                // Modes not named above, such as "online", follow the "get" script; a success has
                // an empty body.
                var q = Script["get"];
                var step = q.Next();
                if (step.IsNever)
                {
                    Answer(double.PositiveInfinity, HttpResult.Failure(TimeoutError));
                }
                else
                {
                    // The argument is the error text if there is one: "fail(refused)" gives
                    // "refused", plain "fail" gives "fail".
                    Answer(q.LatencyOf(step), step.IsOk ? HttpResult.Success("") : HttpResult.Failure(step.Argument ?? step.Kind));
                }

                break;
        }

        return tcs.Task;
    }

    /// <summary>
    /// Trims the carriage return too, so a table with Windows line ends gives a clean first row; a
    /// table without a line break is returned whole.
    /// </summary>
    private static string FirstRow(string table)
    {
        var nl = table.IndexOf('\n');
        return (nl < 0 ? table : table[..nl]).TrimEnd('\r');
    }

    private void RealGet(string url, double timeout, TaskCompletionSource<HttpResult> tcs)
    {
        // Refused addresses still answer through a timer, and they leave RealRequests unchanged.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Core.After(0, () => tcs.TrySetResult(HttpResult.Failure("Only http and https addresses are requested")));
            return;
        }

        RealRequests++;
        // Read before the switch to the thread pool, so the background work only needs the queue.
        var queue = Runtime.MainThread;
        _ = Task.Run(async () =>
        {
            HttpResult result;
            try
            {
                using var client = new System.Net.Http.HttpClient { Timeout = TimeSpan.FromSeconds(timeout) };
                using var response = await client.GetAsync(uri).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                // A status outside the 2xx range becomes an error text such as "HTTP/1.1 404 Not
                // Found", and its body is dropped.
                result = response.IsSuccessStatusCode ? HttpResult.Success(body) : HttpResult.Failure($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            catch (TaskCanceledException)
            {
                // HttpClient signals its own time-out with this exception; it maps to the same
                // text as a simulated time-out.
                result = HttpResult.Failure(TimeoutError);
            }
            catch (System.Net.Http.HttpRequestException ex)
            {
                result = HttpResult.Failure(ex.Message);
            }

            // Completing the task from the queue makes real answers land on the main thread, as
            // the timer-driven ones do.
            queue.Post(() => tcs.TrySetResult(result));
        });
    }
}
