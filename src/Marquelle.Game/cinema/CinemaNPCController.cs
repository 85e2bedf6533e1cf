/*
 * Moves a scene object around a shared list of points by way of its navigation agent. Initialize
 * puts it on a random point and sets a first destination; from then on OnUpdate checks progress at
 * intervals and starts the Idle routine on arrival or after too long without movement. Idle halts
 * the agent, waits, then picks the next destination, which closes the loop. While that routine
 * waits, isIdle keeps OnUpdate from starting a second one.
 */
using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A wanderer: walks between random points, pausing a little at each, and pausing too when it is stuck.</summary>
public sealed class CinemaNPCController : Behaviour
{
    public const float StuckSeconds = 1.5f;
    /// <summary>
    /// Compared with the distance covered between two checks, not per frame; anything less counts
    /// as standing still.
    /// </summary>
    public const float StuckMove = 0.01f;

    [NoClone]
    public List<Transform> walkPoints = new();
    [NoClone]
    public NavAgent? agent;
    [NoClone]
    public Animator? animator;
    public float minIdleTime = 1;
    public float maxIdleTime = 3;
    public bool isIdle;
    public float stuckTimer;
    public Vector3 lastPosition;
    public float stuckCheckInterval = 1;
    public float pathCheckInterval = 0.5f;
    public float pathCheckTimer;

    protected override void OnStart()
    {
        agent ??= SceneObject.GetComponent<NavAgent>();
        animator ??= SceneObject.GetComponent<Animator>();
        if (agent == null || animator == null)
        {
            Log.Error($"Wanderer '{Name}' lacks its navigation agent or animator.");
        }
    }

    public void Initialize(List<Transform>? sharedPoints)
    {
        agent ??= SceneObject.GetComponent<NavAgent>();
        animator ??= SceneObject.GetComponent<Animator>();
        // The caller's list is kept by reference, so later changes to it reach this wanderer too;
        // null becomes an empty list.
        walkPoints = sharedPoints ?? new List<Transform>();
        if (walkPoints.Count == 0)
        {
            return;
        }

        Transform.Position = RandomPoint().Position;
        lastPosition = Transform.Position;
        if (agent != null)
        {
            agent.Enabled = true;
        }

        HeadForRandomPoint();
    }

    protected override void OnUpdate()
    {
        if (isIdle || agent == null || !agent.Enabled)
        {
            return;
        }

        pathCheckTimer += Clock.DeltaTime;
        if (pathCheckTimer < pathCheckInterval)
        {
            return;
        }

        // The time since the last check, so the pause comes after 1.5 s at any frame rate.
        var sinceLast = pathCheckTimer;
        pathCheckTimer = 0;
        if (agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance)
        {
            StartRoutine(Idle());
            return;
        }

        var moved = Vector3.Distance(Transform.Position, lastPosition);
        lastPosition = Transform.Position;
        if (moved < StuckMove)
        {
            stuckTimer += sinceLast;
            // Still checks 0.51 s apart add up to 1.02 after the second and 1.53 after the third,
            // which starts the pause; one real move sets the sum back to 0.
            if (stuckTimer > StuckSeconds)
            {
                StartRoutine(Idle());
            }
        }
        else
        {
            stuckTimer = 0;
        }
    }

    private IEnumerator Idle()
    {
        isIdle = true;
        stuckTimer = 0;
        if (agent != null)
        {
            agent.IsStopped = true;
        }

        animator?.SetBool("isIdle", true);
        yield return Wait.Seconds(Runtime.Random.Range(minIdleTime, maxIdleTime));
        animator?.SetBool("isIdle", false);
        if (agent != null)
        {
            agent.IsStopped = false;
        }

        isIdle = false;
        lastPosition = Transform.Position;
        HeadForRandomPoint();
    }

    private void HeadForRandomPoint()
    {
        if (agent != null && walkPoints.Count > 0 && agent.Enabled)
        {
            agent.SetDestination(RandomPoint().Position);
        }
    }

    /// <summary>
    /// The upper bound is excluded, and the list must not be empty: both callers check the count
    /// first.
    /// </summary>
    private Transform RandomPoint() => walkPoints[Runtime.Random.IntExclusive(0, walkPoints.Count)];
}
