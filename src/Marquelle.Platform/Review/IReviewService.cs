namespace Marquelle.Platform;

/// <summary>The in-app review prompt.</summary>
public interface IReviewService
{
    Task<ReviewRequestResult> RequestReviewFlow();

    /// <summary>Completes with <see cref="ReviewError.None"/> when the flow ended, whatever the player did.</summary>
    Task<ReviewError> LaunchReviewFlow(ReviewTicket ticket);
}
