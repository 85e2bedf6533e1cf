/*
 * Gates analytics events behind a dependency check. InitializeFirebase starts the check,
 * OnDependencies receives its result on the main thread, and only an Available answer sets
 * isInitialized. Until then CallFirebasEvent drops events rather than queueing them.
 */
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>The analytics sink: events go out only once the service is ready, each with one "_prm" parameter of 1.</summary>
public sealed class FirebaseManager : Behaviour
{
    public static FirebaseManager? instance;

    public bool isInitialized;

    /// <summary>
    /// True while a check is running, so that repeated calls don't start a second one; cleared on
    /// failure so that a later call can try again.
    /// </summary>
    private bool starting;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void InitializeFirebase()
    {
        if (isInitialized || starting)
        {
            return;
        }

        var analytics = PlatformServices.CurrentOrNull?.Analytics;
        if (analytics == null)
        {
            return;
        }

        starting = true;
        try
        {
            var check = analytics.CheckDependencies();

            // The check may finish on a worker thread; its answer is handled on the main thread.
            var main = Runtime.MainThread;
            check.ContinueWith(t => main.Post(() => OnDependencies(t)), TaskScheduler.Default);
        }
        catch (Exception ex)
        {
            starting = false;
            Log.Error("Exception occured: " + ex.Message);
        }
    }

    public void CallFirebasEvent(string eventName)
    {
        if (!isInitialized)
        {
            return;
        }

        PlatformServices.CurrentOrNull?.Analytics.LogEvent(eventName, eventName + "_prm", 1);
    }

    private void OnDependencies(Task<DependencyStatus> task)
    {
        starting = false;
        // Success is tested first because Result throws on a failed or cancelled task.
        if (task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available)
        {
            isInitialized = true;
        }
        else
        {
            // A failed task gives its innermost exception's message; a cancelled one has no
            // exception, so the text after ?? is used.
            Log.Error("Exception occured: " + (task.Exception?.GetBaseException().Message ?? $"analytics unavailable ({(task.IsCompletedSuccessfully ? task.Result : "cancelled")})"));
        }
    }
}
