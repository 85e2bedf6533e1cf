/*
 * Walks one child through Idle, Walking, Happy and Destroying, with OnUpdate acting on the current
 * state every frame. BeggarController clones the child and calls Init, which takes a first spot;
 * one second later DelayBeforeWalking starts the walk. The spots are shared by all children of the
 * controller, so the isOccupied flags keep two children from heading for the same one. A paid tap
 * in OnInteract switches to Happy, and when that time is over MoveToDestroyPoint sends the child
 * to the exit, where it leaves the controller's list and is destroyed.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A beggar child: walks between free spots, standing 30 s at each; tapped by a player with the cash, it takes 50,
/// is happy for 5 s and then walks away for good.
/// </summary>
public sealed class BeggarBehaviourHandler : Behaviour, InteractableObjects
{
    public const float ArrivalDistance = 0.5f;

    [NoClone]
    public BeggarSpotInfo[] walkPoints = Array.Empty<BeggarSpotInfo>();
    [NoClone]
    public NavAgent? agent;
    [NoClone]
    public Animator? animator;
    /// <summary>
    /// Stays set after arrival, so a child that finds no next spot still counts as near this one
    /// and keeps waiting there. Null means Init found nothing free.
    /// </summary>
    [NoClone]
    public BeggarSpotInfo? walkTarget;
    /// <summary>
    /// OnUpdate has no case for Idle, so the child stands still until DelayBeforeWalking runs.
    /// </summary>
    public NPCState currentState = NPCState.Idle;
    public int beggarHelpCost = 50;
    public float happyTime = 5;
    public bool cutPayment;
    /// <summary>
    /// Runs only while the child stands, since OnUpdate returns early on the way: after a 12 s walk
    /// the next one starts 42 s after the last set out.
    /// </summary>
    public float waitTimer = 30;
    public int previousPointIndex = -1;

    public void Init(BeggarSpotInfo[] walk)
    {
        walkPoints = walk ?? Array.Empty<BeggarSpotInfo>();
        agent = SceneObject.GetComponent<NavAgent>();
        animator = SceneObject.GetComponent<Animator>();

        if (agent != null)
        {
            agent.IsStopped = true;
        }

        animator?.SetBool("isWalking", false);
        walkTarget = GetAvailableSpot();
        CallLater(DelayBeforeWalking, 1);
    }

    public void DelayBeforeWalking()
    {
        currentState = NPCState.Walking;

        // Without a free spot it stays where it came out and asks again after its wait.
        animator?.SetBool("isWalking", walkTarget?.spot != null);
        WalkTo(walkTarget?.spot);
    }

    /// <summary>The first free spot other than the one chosen last; it is taken.</summary>
    public BeggarSpotInfo? GetAvailableSpot()
    {
        // The lowest free index wins. With three free spots a lone child gets 0, then 1 because 0
        // was its last, then 0 again.
        for (var i = 0; i < walkPoints.Length; i++)
        {
            if (!walkPoints[i].isOccupied && i != previousPointIndex)
            {
                walkPoints[i].isOccupied = true;
                previousPointIndex = i;
                return walkPoints[i];
            }
        }

        return null;
    }

    public void MoveToDestroyPoint()
    {
        // A child helped on its way still holds its spot; without this release the others would go
        // on skipping it.
        if (walkTarget != null)
        {
            walkTarget.isOccupied = false;
        }

        currentState = NPCState.Destroying;
        animator?.SetBool("isWalking", true);
        WalkTo(BeggarController.instance?.destroyPoint);
    }

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName("Help", true, HoverInstructionType.Unknown);
        UIController.instance?.OnChangeInteraction(0, true);
    }

    /// <summary>The gift: 50 cash for 4 experience, once per child.</summary>
    public void OnInteract()
    {
        var profile = PlayerDataManager.instance;
        // Cash equal to the cost is enough: 50 passes and leaves 0, 49 is refused. The cutPayment
        // flag set at the end refuses a second tap.
        if (cutPayment || profile == null || profile.playerData.playerCash < beggarHelpCost)
        {
            return;
        }

        profile.UpdateCash(-beggarHelpCost);
        UIController.instance?.UpdateCurrency(-beggarHelpCost);
        UIController.instance?.UpdateXP(4);
        profile.UpdateXP(4);
        currentState = NPCState.Happy;
        SceneObject.FindChild("Canvas")?.SetActive(false);
        UIController.instance?.DisplayInstructions("You’ve shown kindness to the poor child.");
        BeggarController.instance?.OnChildHelped();
        cutPayment = true;
    }

    public void TurnOffOutline()
    {
        if (SceneObject.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        switch (currentState)
        {
            case NPCState.Walking:
                if (walkTarget?.spot != null && !Near(walkTarget.spot.Position))
                {
                    return;
                }

                // An enabled agent marks a walk not yet finished. Switching it off here makes the
                // arrival steps run once per walk, and the spot is freed as soon as the child
                // stands on it.
                if (walkTarget?.spot != null && agent != null && agent.Enabled)
                {
                    walkTarget.isOccupied = false;
                    animator?.SetBool("isWalking", false);
                    agent.Enabled = false;
                    Transform.Rotation = walkTarget.spot.Rotation;
                }

                // Standing at its spot, or where it is when it found none: every 30 s it asks for a free spot.
                waitTimer -= Clock.DeltaTime;
                if (waitTimer <= 0)
                {
                    waitTimer = 30;
                    // When nothing is free the timer has already been reset, so the next try comes
                    // 30 s later.
                    if (GetAvailableSpot() is { } next)
                    {
                        walkTarget = next;
                        animator?.SetBool("isWalking", true);
                        WalkTo(walkTarget.spot);
                    }
                }

                break;
            case NPCState.Happy:
                animator?.SetBool("isHappy", true);
                happyTime -= Clock.DeltaTime;
                if (happyTime <= 0)
                {
                    MoveToDestroyPoint();
                    happyTime = 5;
                }

                break;
            case NPCState.Destroying:
                var exit = BeggarController.instance?.destroyPoint;
                // Removal depends on the controller's destroyPoint; while that is null the child
                // is not taken out.
                if (exit != null && Near(exit.Position))
                {
                    if (agent != null)
                    {
                        agent.Enabled = false;
                    }

                    BeggarController.instance?.RemoveNPC(this);
                    Destroy(SceneObject);
                }

                break;
        }
    }

    private bool Near(Vector3 point) => Vector3.Distance(Transform.Position, point) <= ArrivalDistance;

    private void WalkTo(Transform? point)
    {
        // A missing point leaves the agent as it was. Otherwise it is enabled first, and the stop
        // set in Init is lifted before the destination is given.
        if (agent == null || point == null)
        {
            return;
        }

        agent.Enabled = true;
        agent.IsStopped = false;
        agent.SetDestination(point.Position);
    }
}
