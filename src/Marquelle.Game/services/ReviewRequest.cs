/*
 * Runs the platform's two-step review flow as a coroutine: Request raises a busy flag and starts
 * Flow, which first asks the review service for a ticket and then launches the prompt with it.
 * Failures at either step are logged and not retried. The flag is shared by both methods and is
 * lowered however Flow ends, so a later Request can start again.
 */
using System.Collections;
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>Asks the platform's review prompt to rate the game, one flow at a time; a request during a flow is ignored.</summary>
public sealed class ReviewRequest : Behaviour
{
    public static ReviewRequest? reviewRequest;

    [NoClone]
    public IReviewService? reviewManager;
    [NoClone]
    public ReviewTicket? playReviewInfo;
    public bool isRequestingAppReview;

    protected override void OnCreate()
    {
        // A duplicate stops here, so only the instance that holds the static field is kept across
        // scene loads.
        if (!SingleInstance.Claim(ref reviewRequest, this))
        {
            return;
        }

        SceneObject.SurviveSceneLoads();
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref reviewRequest, this);

    public void Request()
    {
        if (isRequestingAppReview)
        {
            return;
        }

        isRequestingAppReview = true;
        StartRoutine(Flow());
    }

    private IEnumerator Flow()
    {
        // The finally block also runs on each early yield break; without it, one failed attempt
        // would leave the flag set and block later requests.
        try
        {
            // Looked up on first use and then kept; while it is still null the flow ends quietly
            // and the next request looks again.
            reviewManager ??= PlatformServices.CurrentOrNull?.Review;
            if (reviewManager == null)
            {
                yield break;
            }

            var request = reviewManager.RequestReviewFlow();
            yield return Wait.ForTask(request);
            // Result is read only after success, because reading it on a failed or cancelled task
            // throws; such a task becomes an InternalError answer instead.
            var answer = request.IsCompletedSuccessfully ? request.Result : new ReviewRequestResult(null, ReviewError.InternalError);
            if (answer.Error != ReviewError.None || answer.Ticket == null)
            {
                Log.Warning("In-app review request failed: " + (answer.Error == ReviewError.None ? ReviewError.InternalError : answer.Error));
                yield break;
            }

            playReviewInfo = answer.Ticket;
            var launch = reviewManager.LaunchReviewFlow(playReviewInfo);
            yield return Wait.ForTask(launch);
            playReviewInfo = null;
            var error = launch.IsCompletedSuccessfully ? launch.Result : ReviewError.InternalError;
            if (error != ReviewError.None)
            {
                Log.Warning("In-app review launch failed: " + error);
            }
            else
            {
                Log.Info("In-app review flow completed successfully.");
            }
        }
        finally
        {
            isRequestingAppReview = false;
        }
    }
}
