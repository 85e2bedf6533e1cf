/*
 * Moves one character between shared spots as a small state machine. Init claims a first spot and,
 * a second later, DelayBeforeWalking starts the walk; from then on OnUpdate notices arrival, frees
 * the spot, counts down the rest and claims the next. MoveToDestroyPoint switches to the leaving
 * state, in which OnUpdate destroys the object once it is near the exit. Walkers given the same
 * array coordinate only through each spot's isOccupied flag, so a claim must be matched by a
 * release.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>An ambient walker: strolls from free spot to free spot, resting 2 s at each, until it is sent away.</summary>
public sealed class NPCBehaviourHandler : Behaviour
{
    public const float Arrival = 0.5f;
    public const float RestSeconds = 2;

    public enum NPCState
    {
        Idle = 0,
        Walking = 1,
        Destroying = 2,
    }

    [NoClone]
    public SpotInfo[] walkPoints = Array.Empty<SpotInfo>();
    [NoClone]
    public NavAgent? agent;
    [NoClone]
    public Animator? animator;
    [NoClone]
    public SpotInfo? assignedChair;
    [NoClone]
    public SpotInfo? assignedTalkSpot;
    [NoClone]
    public SpotInfo? assignedPartner;
    [NoClone]
    public SpotInfo? walkTarget;
    public NPCState currentState = NPCState.Idle;
    public bool isTalkingPartner;
    public float waitTimer = RestSeconds;
    public int previousPointIndex = -1;

    // Arrived at the current spot (and freed it once); a spot freed every frame could be taken twice.
    [NoClone]
    private bool arrived;

    [NoClone]
    private bool warnedNoSpot;

    /// <summary>
    /// The first spot is claimed now, not when walking starts, so walkers initialised during the
    /// delay already see it as taken.
    /// </summary>
    public void Init(SpotInfo[]? walk)
    {
        walkPoints = walk ?? Array.Empty<SpotInfo>();
        agent = SceneObject.GetComponent<NavAgent>();
        animator = SceneObject.GetComponent<Animator>();
        if (agent != null)
        {
            agent.Enabled = true;
            agent.IsStopped = true;
        }

        animator?.SetBool("isWalking", false);
        walkTarget = GetAvailableSpot();
        CallLater(DelayBeforeWalking, 1);
    }

    public void DelayBeforeWalking()
    {
        // A walker sent away during the first second must stay in Destroying; going on would turn
        // it back into a stroller.
        if (currentState == NPCState.Destroying)
        {
            return;
        }

        currentState = NPCState.Walking;
        // Setting arrived lets OnUpdate skip its distance test, which would otherwise return on
        // the null target every frame and never search again.
        if (walkTarget == null)
        {
            // No spot yet: wait like a rested walker and look again.
            arrived = true;
            waitTimer = RestSeconds;
            NoSpot();
            return;
        }

        HeadFor(walkTarget.spot);
    }

    /// <summary>The first free spot in order other than the last one taken; it is taken. None: null.</summary>
    public SpotInfo? GetAvailableSpot()
    {
        for (var i = 0; i < walkPoints.Length; i++)
        {
            var s = walkPoints[i];
            // The start value -1 excludes no index. With spots 0 and 1 free and 0 taken last, this
            // picks 1.
            if (s != null && !s.isOccupied && i != previousPointIndex)
            {
                s.isOccupied = true;
                previousPointIndex = i;
                return s;
            }
        }

        return null;
    }

    public void MoveToDestroyPoint()
    {
        // After arrival the spot is already free and another walker may hold it, so only a spot
        // still being walked to is released.
        if (walkTarget != null && !arrived)
        {
            walkTarget.isOccupied = false;
        }

        currentState = NPCState.Destroying;
        HeadFor(NPCSpawnerAndController.instance?.destroyPoint);
    }

    protected override void OnUpdate()
    {
        switch (currentState)
        {
            case NPCState.Walking:
                if (!arrived)
                {
                    if (walkTarget?.spot == null || !Near(walkTarget.spot.Position))
                    {
                        return;
                    }

                    arrived = true;
                    walkTarget.isOccupied = false;
                    animator?.SetBool("isWalking", false);
                }

                waitTimer -= Clock.DeltaTime;
                if (waitTimer > 0)
                {
                    return;
                }

                // Reset before the search, so a failed search is retried after another 2 s rather
                // than on the next frame.
                waitTimer = RestSeconds;
                var next = GetAvailableSpot();
                if (next == null)
                {
                    NoSpot();
                    return;
                }

                walkTarget = next;
                HeadFor(next.spot);
                break;
            case NPCState.Destroying:
                var exit = NPCSpawnerAndController.instance?.destroyPoint;
                if (exit != null && Near(exit.Position))
                {
                    if (agent != null)
                    {
                        agent.Enabled = false;
                    }

                    Destroy(SceneObject);
                }

                break;
        }
    }

    private void NoSpot()
    {
        if (!warnedNoSpot)
        {
            warnedNoSpot = true;
            Log.Info("notAvailable??");
        }
    }

    /// <summary>
    /// Clears arrived so that the distance is measured again; without an agent or a point, only
    /// that flag and the animation change.
    /// </summary>
    private void HeadFor(Transform? point)
    {
        arrived = false;
        animator?.SetBool("isWalking", true);
        if (agent == null || point == null)
        {
            return;
        }

        agent.Enabled = true;
        agent.IsStopped = false;
        agent.SetDestination(point.Position);
    }

    /// <summary>
    /// Compares squares, avoiding a root: 0.5 * 0.5 = 0.25, and exactly 0.5 away counts as near.
    /// </summary>
    private bool Near(Vector3 point) => Vector3.DistanceSquared(Transform.Position, point) <= Arrival * Arrival;
}
