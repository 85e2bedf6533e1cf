/*
 * Plays a review flow in two steps: a request yields a ticket, and a launch takes one and reports
 * how it ended. Scripted failures come back as ReviewError values, not as faulted tasks. The
 * constructor derives default outcomes from the settings and then applies the scripts.
 */
namespace Marquelle.Platform;

/// <summary>
/// The review prompt on the desktop. Modes: success, request-error, launch-error; operations "request" and
/// "launch" can be scripted (ok, error, never). With a hold time the launch shows a modal for that long.
/// </summary>
public sealed class DesktopReviewService : StandIn, IReviewService
{
    public const string ServiceName = "review";

    private readonly double hold;
    private int nextTicket;

    public DesktopReviewService(ServiceCore core, PlatformSettings settings)
        : base(core, ServiceName)
    {
        hold = Math.Max(0, settings.ReviewHoldSeconds);
        Script.Declare("request", settings.ReviewMode == "request-error" ? "error" : "ok", settings.ReviewLatency);
        Script.Declare("launch", settings.ReviewMode == "launch-error" ? "error" : "ok", settings.ReviewLatency);
        ApplyScripts(settings);
    }

    public int RequestCount { get; private set; }

    public int LaunchCount { get; private set; }

    public Task<ReviewRequestResult> RequestReviewFlow()
    {
        RequestCount++;
        Record("request");
        // The number is raised only when a request succeeds, so tickets run 1, 2, 3 without gaps
        // for failures.
        return ResolveTask("request", step => TaskOutcome<ReviewRequestResult>.Done(step.IsOk
            ? new ReviewRequestResult(new ReviewTicket(++nextTicket), ReviewError.None)
            : new ReviewRequestResult(null, ErrorOf(step))));
    }

    public Task<ReviewError> LaunchReviewFlow(ReviewTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        LaunchCount++;
        Record("launch", ticket.Id.ToString(Engine.Formats.Culture));
        // Completed by hand, because with a hold time the end comes from the dialog closing and
        // not from the scripted step.
        var tcs = new TaskCompletionSource<ReviewError>();
        Resolve("launch", step =>
        {
            if (!step.IsOk)
            {
                tcs.TrySetResult(ErrorOf(step));
            }
            else if (hold > 0)
            {
                // Completion goes through Core.After because TrySetResult can run the awaiting
                // code inline, which here would be inside the dialog's closing callback.
                Core.Modal.Open(new ReviewDialog(hold, () => Core.After(0, () => tcs.TrySetResult(ReviewError.None))));
            }
            else
            {
                tcs.TrySetResult(ReviewError.None);
            }
        });
        return tcs.Task;
    }

    /// <summary>
    /// Looks at the step's argument, not its kind; a missing or unknown argument gives
    /// ServiceUnavailable.
    /// </summary>
    private static ReviewError ErrorOf(OutcomeStep step) => step.Argument switch
    {
        "invalid" => ReviewError.InvalidRequest,
        "internal" => ReviewError.InternalError,
        _ => ReviewError.ServiceUnavailable,
    };
}
