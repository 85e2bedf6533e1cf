/*
 * Moves one figure of the seated crowd through a small state machine. SpawnSittingPrefabs calls
 * Init right after cloning; it claims a seat in the shared array and starts the walk, and OnUpdate
 * then notices the arrival and seats the figure. Leaving is started from outside:
 * SpawnSittingPrefabs sets currentState to WalkingToDestroy, and OnUpdate walks the figure to
 * destroyPoint, frees its seat and destroys its object.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A figure of the seated crowd: walks to the first free bench seat and sits until it is sent off.</summary>
public sealed class SittingNPCController : Behaviour
{
    /// <summary>
    /// Inclusive limit on the remaining path: at 0.5 the figure sits down, at 0.6 it walks on.
    /// </summary>
    public const float SeatArrival = 0.5f;

    public enum SittingNPCState
    {
        WalkingToSit = 0,
        Sitting = 1,
        Standing = 2,
        WalkingToDestroy = 3,
    }

    [NoClone]
    public SittingSpotInfo[] sitPoints = Array.Empty<SittingSpotInfo>();
    [NoClone]
    public SittingSpotInfo? sittingTarget;
    [NoClone]
    public NavAgent? agent;
    [NoClone]
    public Animator? animator;
    [NoClone]
    public Transform? destroyPoint;
    public float destroyThreshold = 1.5f;
    public SittingNPCState currentState = SittingNPCState.WalkingToSit;
    public float standTimer = 1;
    public int previousPointIndex = -1;

    public void Init(SittingSpotInfo[]? sit, Transform? destroyPt, float destroyDist)
    {
        sitPoints = sit ?? Array.Empty<SittingSpotInfo>();
        destroyPoint = destroyPt;
        destroyThreshold = destroyDist;
        agent = SceneObject.GetComponent<NavAgent>();
        animator = SceneObject.GetComponent<Animator>();
        currentState = SittingNPCState.WalkingToSit;
        // The seat is claimed here, before the walk, so the next figure's Init skips it: with
        // seats 0 and 1 taken, this one gets seat 2.
        for (var i = 0; i < sitPoints.Length; i++)
        {
            if (sitPoints[i] is { isOccupied: false, spot: not null } seat)
            {
                seat.isOccupied = true;
                sittingTarget = seat;
                previousPointIndex = i;
                break;
            }
        }

        // Without a seat the figure stays in WalkingToSit, where OnUpdate returns early until it
        // is sent off.
        if (sittingTarget == null)
        {
            Log.Info("No available sitting spot.");
            return;
        }

        animator?.SetBool("isWalking", true);
        if (agent != null)
        {
            agent.Enabled = true;
            agent.SetDestination(sittingTarget.spot!.Position);
        }
    }

    protected override void OnUpdate()
    {
        switch (currentState)
        {
            case SittingNPCState.WalkingToSit:
                if (sittingTarget?.spot == null || agent == null || !agent.Enabled || !agent.HasPath || agent.RemainingDistance > SeatArrival)
                {
                    return;
                }

                agent.IsStopped = true;
                agent.ResetPath();
                agent.Enabled = false;
                // Closes the last gap of up to 0.5 and takes the spot's rotation, with the agent
                // already switched off.
                Transform.SetPositionAndRotation(sittingTarget.spot.Position, sittingTarget.spot.Rotation);
                animator?.SetBool("isWalking", false);
                animator?.SetBool("isSitting", true);
                currentState = SittingNPCState.Sitting;
                break;
            case SittingNPCState.WalkingToDestroy:
                animator?.SetBool("isSitting", false);
                animator?.SetBool("isWalking", true);
                if (agent == null || destroyPoint == null)
                {
                    return;
                }

                // Sitting down switched the agent off, so it is enabled again before it gets a
                // destination.
                agent.Enabled = true;
                agent.IsStopped = false;
                agent.SetDestination(destroyPoint.Position);
                // The distance counts only while there is a path, so a figure still without one is
                // not taken as arrived.
                if (agent.HasPath && agent.RemainingDistance <= destroyThreshold)
                {
                    if (sittingTarget != null)
                    {
                        sittingTarget.isOccupied = false;
                    }

                    Destroy(SceneObject);
                }

                break;
        }
    }
}
