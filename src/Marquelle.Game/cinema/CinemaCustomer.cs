/*
 * Drives one customer's visit as a state machine on customerStatus. InitilizeCustomer reserves a
 * queue slot and starts the first walk; WalkTo sets targetPoint and the agent, and OnUpdate
 * compares the distance to that target to detect arrival, then hands over to the canteen, ticket
 * counter, seat or washroom steps. Managers move the customer on from outside through the queue,
 * screen and leave methods. CountPatience runs last in each update and can end the visit. A status
 * and its targetPoint belong together: changing one without the other makes the customer arrive at
 * the wrong place.
 */
using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A cinema customer: walks in from the street, optionally shops at the canteen, queues at a ticket counter, sits in
/// its hall, maybe visits the washroom, and rates its visit at the exit. Everything else moves it on through the
/// operations below; its own per-frame step only notices arrivals and counts its patience down.
/// </summary>
public sealed partial class CinemaCustomer : Customer, InteractableObjects
{
    /// <summary>
    /// Arrival distances, compared strictly with the straight-line distance to targetPoint.
    /// SeatArrival also serves toilets, washroom waiting points and sinks.
    /// </summary>
    public const float QueueArrival = 0.5f;
    public const float SeatArrival = 0.3f;
    public const float ExitArrival = 1.5f;
    public const float CounterPatience = 60f;
    public const float CanteenPatience = 120f;

    public string customerName = "Customer";
    public float customerSpeed = 3.5f;

    [NoClone]
    public Transform? targetPoint;
    /// <summary>
    /// Null until SetUpBody runs. It is enabled only for walking and switched off wherever the
    /// customer is placed by hand.
    /// </summary>
    [NoClone]
    public NavAgent? agent;
    [NoClone]
    public Animator? anim;

    /// <summary>The counter whose queue the customer joined: the ticket counter, or the canteen counter until served there.</summary>
    public int currentQueueIndex;
    public CinemaCustomerStatus customerStatus = CinemaCustomerStatus.idle;
    public (int counter, int slot) availableCanteenCounter;
    [NoClone]
    public List<string> unbookedSeats = new();
    public SceneObject? mobilePhone;
    public float health = 10;
    public SceneObject? cigrette;
    public SceneObject? guitar;
    public bool isThief;
    public bool isSmoker;
    public bool isGuitarist;
    /// <summary>
    /// Becomes 2 after a canteen sale and also after a canteen give-up, so it does not tell the two
    /// apart.
    /// </summary>
    public int servedAtCanteen;
    public float washRoomRating = -1;
    public float washroomWaitTime = 120;
    public WorldText? _timerText;
    /// <summary>
    /// Set on the first arrival in a ticket queue, so moving up a slot does not count the customer
    /// as waiting again.
    /// </summary>
    public bool customerReachedToQueue;
    [NoClone]
    public ToiletData? toiletData;
    /// <summary>
    /// Index of the washroom waiting point or, later, the sink in use; -1 while neither is held.
    /// </summary>
    public int freeSpaceIndex = -1;
    /// <summary>
    /// The guard to be told when this customer is knocked out; cleared at that moment.
    /// </summary>
    [NoClone]
    public SceneObject? guardRef;
    public SceneObject? paymentCard;
    public SceneObject? paymentCash;
    public SceneObject? customerShoppingBag;
    public float canteenWaitTime = CanteenPatience;
    /// <summary>
    /// Payment drawn at the checkout: 0 is the card, 1 the cash, -1 not drawn yet.
    /// </summary>
    public int paymentMethod = -1;
    /// <summary>
    /// Blocks a further broom hit until ResetHit clears it, one second after the hit took effect.
    /// </summary>
    public bool isHit;

    // Rated and handed to the destruction queue: nothing more happens until it goes.
    [NoClone]
    private bool exitReached;

    /// <summary>
    /// Last whole second written to the label; -1 makes the first value count as a change.
    /// </summary>
    [NoClone]
    private int shownSeconds = -1;

    /// <summary>Set-up and the first walk: to the canteen queue when the ticket counter is negative, else to the ticket queue.</summary>
    public void InitilizeCustomer((int counter, int slot) _availableCounter, (int counter, int slot) _availableCanteenCounter, List<CanteenItems>? _wishList, int _machineIndex)
    {
        customerWishList = _wishList;
        availableCounter = _availableCounter;
        availableCanteenCounter = _availableCanteenCounter;
        finalProductMachineIndex = _machineIndex;
        // Runs before the queue checks because even a refused customer needs its agent to walk to
        // the exit.
        SetUpBody();
        counterWaitTime = CounterPatience;
        canteenWaitTime = CanteenPatience;

        if (_availableCounter.counter < 0)
        {
            var canteen = CanteenManager.instance;
            // The slot is claimed before any walking, so a refused claim means leaving at once
            // rather than heading for a taken place.
            if (!canteen.IsAlive() || !canteen!.OccupyQueuePoint(_availableCanteenCounter, SceneObject))
            {
                Log.Warning($"Customer '{Name}' has no canteen counter {_availableCanteenCounter.counter} to queue at; it leaves.");
                CustomerLeave();
                return;
            }

            // Holds the canteen counter for now; OnAcceptCustomerAtCanteen replaces it with the
            // ticket counter after the sale.
            currentQueueIndex = _availableCanteenCounter.counter;
            queueIndex = _availableCanteenCounter.slot;
            StartRoutine(WalkAfterThisFrame(CinemaCustomerStatus.MovingToCanteenCounter));
            return;
        }

        var counter = CinemaCounters.At(_availableCounter.counter);
        if (counter == null || !counter.OccupyQueuePoint(_availableCounter.slot, SceneObject))
        {
            Log.Warning($"Customer '{Name}' has no ticket counter {_availableCounter.counter} slot {_availableCounter.slot}; it leaves.");
            CustomerLeave();
            return;
        }

        currentQueueIndex = _availableCounter.counter;
        queueIndex = _availableCounter.slot;
        StartRoutine(WalkAfterThisFrame(CinemaCustomerStatus.MovingToCounter));
    }

    /// <summary>Agent, animator, override map and props as every kind of visit needs them.</summary>
    private void SetUpBody()
    {
        agent = SceneObject.GetComponent<NavAgent>();
        anim = SceneObject.GetComponent<Animator>();
        if (agent != null)
        {
            agent.Speed = customerSpeed;
            // Kept off until SetAgentDestination turns it on for the first walk.
            agent.Enabled = false;
        }

        originalController = anim?.Controller;
        overrideController = anim?.Overrides;
        if (handiCam != null)
        {
            handiCam.SetActive(false);
            handiCam.Transform.LocalRotation = Rot.Euler(180, -100, 60);
            if (handiCam.ChildCount > 0)
            {
                handiCam.GetChild(0).SetActive(false);
            }
        }

        if (headparent != null)
        {
            headparent.LocalPosition = new Vector3(-0.42f, 0, 0);
        }
    }

    private IEnumerator WalkAfterThisFrame(CinemaCustomerStatus status)
    {
        // The status and the target are both set after the wait, in one step, so no update sees
        // the new status with the old target.
        yield return Wait.EndOfFrame;
        customerStatus = status;
        // The canteen status looks up the canteen slot; any other status passed in uses the ticket
        // slot.
        var target = status == CinemaCustomerStatus.MovingToCanteenCounter
            ? CanteenManager.instance?.GetCounterQueueTargetPoint(availableCanteenCounter)
            : CinemaCounterManager.Instance?.GetCounterQueueTargetPoint(availableCounter.counter, availableCounter.slot);
        if (target == null)
        {
            Log.Warning($"Customer '{Name}' has no queue point to walk to; it leaves.");
            CustomerLeave();
            yield break;
        }

        WalkTo(target);
    }

    /// <summary>The ticket queue moved up; only a customer walking to or standing in a ticket queue follows it.</summary>
    public override void UpdateEnqueueCustomerTarget(int _queueIndex, Transform? _target)
    {
        // Without this check, a late queue update would pull back a customer that is being served,
        // seated or leaving.
        if (customerStatus is not (CinemaCustomerStatus.MovingToCounter or CinemaCustomerStatus.InQueue))
        {
            return;
        }

        queueIndex = _queueIndex;
        SetMove(1);
        WalkTo(_target);
        // Going back to the moving status makes arrival run again with the new slot: from slot 1
        // to slot 0, the customer turns from InQueue to AtCounter and places its order.
        customerStatus = CinemaCustomerStatus.MovingToCounter;
    }

    /// <summary>The canteen queue moved up; only a customer not yet at the canteen counter follows it.</summary>
    public void UpdateEnqueueTargetAtCanteenCounter(int _queueIndex, Transform? _target)
    {
        // Compares enum order, so inserting or reordering statuses around InCanteenQueue changes
        // who follows the queue.
        if (customerStatus > CinemaCustomerStatus.InCanteenQueue)
        {
            return;
        }

        queueIndex = _queueIndex;
        SetMove(1);
        WalkTo(_target);
        customerStatus = CinemaCustomerStatus.MovingToCanteenCounter;
    }

    /// <summary>Sold: walk to the seat's sitting point, and let the queue behind move up.</summary>
    public override void MoveCustomerTwordsCinemaScreen(Transform? _target)
    {
        WalkTo(_target);
        customerStatus = CinemaCustomerStatus.MoveTowardsScreen;
        mobilePhone?.SetActive(false);
        // Uses availableCounter, the ticket slot, which a canteen-first customer receives only
        // after paying there.
        CinemaCounters.At(availableCounter.counter)?.OnRemoveCustomerFromQueue();
    }

    /// <summary>Leaves from a hall, a counter or a washroom with no room; asks for lobby garbage half the time.</summary>
    public override void MakeCustomerLeave(int _screenId)
    {
        CommonLeave();
        headparent?.SceneObject.SetActive(false);
        // Counters and the washroom pass -1 here, which leaves the hall lists alone.
        RemoveFromHall(_screenId);
        if (Runtime.Random.Value() < 0.5f)
        {
            CinemaGrabageManager.instance?.SpawnTrash();
        }
    }

    /// <summary>Leaves without garbage and without touching a hall: after the canteen or the washroom.</summary>
    public void CustomerLeave() => CommonLeave();

    private void CommonLeave()
    {
        // Frees no queue place, waiting point or sink; the sale and give-up paths release those
        // themselves. A null exit point leaves the customer without a target, and it then never
        // counts as having arrived.
        customerStatus = CinemaCustomerStatus.Leaving;
        WalkTo(CinemaCustomerManager.Instance?.customersExitPoint);
        SetSit(-1);
        SetMove(1);
    }

    private void RemoveFromHall(int screenId)
    {
        var halls = CinemaManager.instance?.availableScreens;
        if (screenId != -1 && halls != null && screenId >= 0 && screenId < halls.Length && halls[screenId].IsAlive())
        {
            halls[screenId].customersList.Remove(SceneObject);
        }
    }

    /// <summary>Seated: the seat's position now, its heading 0.2 s later.</summary>
    public void MakeCustomerSit()
    {
        SetSit(0);
        SetMove(-1);
        // The position comes from seatPoint first and from the walk target only when there is no
        // seat point.
        var seat = seatPoint ?? targetPoint;
        if (seat.IsAlive())
        {
            Transform.Position = seat!.Position;
        }

        CallLater(SitBack, 0.2);
    }

    public void SitBack()
    {
        // The heading prefers the walk target, the reverse of the position above. Only its yaw is
        // used, so a tilted point does not tilt the customer.
        var heading = targetPoint.IsAlive() ? targetPoint! : seatPoint;
        if (heading.IsAlive())
        {
            Transform.Rotation = Rot.Euler(0, Rot.Yaw(heading!.Rotation), 0);
        }
    }

    public void SetAgentDestination(Vector3 _destination)
    {
        if (agent == null)
        {
            return;
        }

        // The agent may be off from standing or sitting, so it is enabled before it gets a
        // destination.
        agent.Enabled = true;
        agent.SetDestination(_destination);
    }

    public void DisplayCustomerAtCounterMessage() => UIController.instance?.DisplayInstructions("New customer has arrived at the counter.");

    public void OnHoverItems()
    {
        // An acting customer gets the hit prompt from HoverIfActing; any other shows its name. The
        // outline goes on in both cases.
        if (!HoverIfActing())
        {
            UIController.instance?.DisplayHoverObjectName(customerName, true, HoverInstructionType.General);
        }

        if (SceneObject.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = true;
        }
    }

    public void OnInteract() => HitIfActing();

    public void TurnOffOutline()
    {
        // Hover can end after the customer has been destroyed, hence the checks on both the object
        // and its outline.
        if (SceneObject.IsAlive() && SceneObject.GetComponent<Outline>() is { } outline && outline.IsAlive())
        {
            outline.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        switch (customerStatus)
        {
            case CinemaCustomerStatus.MovingToCanteenCounter:
                if (Closer(QueueArrival))
                {
                    StandAtQueuePoint();
                    // Slot 0 is the place at the counter: index 0 gives AtCanteenCounter and
                    // starts the order, index 2 gives InCanteenQueue and waits for the queue to
                    // move.
                    customerStatus = queueIndex < 1 ? CinemaCustomerStatus.AtCanteenCounter : CinemaCustomerStatus.InCanteenQueue;
                    if (customerStatus == CinemaCustomerStatus.AtCanteenCounter)
                    {
                        OnReachedCanteenCounter();
                    }
                }

                break;
            case CinemaCustomerStatus.MovingToCounter:
                if (Closer(QueueArrival))
                {
                    StandAtQueuePoint();
                    // Written before OnReachedTicketCounter, because that method may send the
                    // customer away and its Leaving status must stand.
                    customerStatus = queueIndex < 1 ? CinemaCustomerStatus.AtCounter : CinemaCustomerStatus.InQueue;
                    if (!customerReachedToQueue)
                    {
                        customerReachedToQueue = true;
                        CinemaCustomerManager.Instance?.UpdateCustomersInWait(1, false);
                    }

                    if (customerStatus == CinemaCustomerStatus.AtCounter)
                    {
                        OnReachedTicketCounter();
                    }
                }

                break;
            case CinemaCustomerStatus.MoveTowardsScreen:
                if (Closer(SeatArrival))
                {
                    // Set before sitting down, so the seat arrival runs once. A hit is also
                    // handled differently from here on: a watching customer runs instead of being
                    // knocked out.
                    customerStatus = CinemaCustomerStatus.WatchingMovie;
                    AgentOff();
                    customerShoppingBag?.SetActive(false);
                    MakeCustomerSit();
                }

                break;
            case CinemaCustomerStatus.MoveTowardsWashroom:
                if (Closer(SeatArrival))
                {
                    OnReachedToilet();
                }

                break;
            case CinemaCustomerStatus.MoveTowardsWashroomWaiting:
                if (Closer(SeatArrival))
                {
                    OnReachedWashroomWaitingPoint();
                }

                break;
            case CinemaCustomerStatus.MoveTowardsSinkPoint:
                if (Closer(SeatArrival))
                {
                    OnReachedSink();
                }

                break;
        }

        // Tested after the switch, so a customer sent away during this update is already measured
        // against the exit.
        if (customerStatus == CinemaCustomerStatus.Leaving)
        {
            if (!exitReached && Closer(ExitArrival))
            {
                // The status stays Leaving until the object is gone; this flag keeps the visit
                // from being rated and removed again on later frames.
                exitReached = true;
                CinemaCustomerManager.Instance?.RemoveCustomersFromActiveList(SceneObject);
                CinemaRatingManager.Instance?.RateExperience(counterWaitTime, servedAtCounter, canteenWaitTime, servedAtCanteen, washRoomRating);
                ScheduleOwnDestruction();
            }
        }
        else if (customerStatus == CinemaCustomerStatus.Running)
        {
            // A runner reaches the same exit but gives no rating, and only a thief is announced.
            if (!exitReached && Closer(ExitArrival))
            {
                exitReached = true;
                CinemaCustomerManager.Instance?.RemoveCustomersFromActiveList(SceneObject);
                if (isThief)
                {
                    UIController.instance?.DisplayInstructions("Thief easaped!");
                }

                ScheduleOwnDestruction();
            }
        }

        // Last, so it acts on the status the arrivals above have just set; a customer reaching
        // slot 0 is charged for this frame too.
        CountPatience();
    }

    // Patience runs only at the canteen counter, at a washroom waiting point and at the ticket counter, never in a
    // queue; once the counter has sold (served 2) the wait for the send-off is not the customer's.
    private void CountPatience()
    {
        switch (customerStatus)
        {
            case CinemaCustomerStatus.AtCanteenCounter when servedAtCanteen != 2:
                // The remaining time also goes to RateExperience at the exit, so it must not be
                // reset after the canteen.
                canteenWaitTime -= Clock.DeltaTime;
                ShowPatience(canteenWaitTime);
                if (canteenWaitTime <= 0)
                {
                    // The give-up changes the status to Leaving, so it runs once although the time
                    // stays at or below zero.
                    GiveUpAtCanteen();
                }

                break;
            case CinemaCustomerStatus.InWaitingWashroom:
                washroomWaitTime -= Clock.DeltaTime;
                ShowPatience(washroomWaitTime);
                if (washroomWaitTime <= 0)
                {
                    GiveUpAtWashroom();
                }

                break;
            case CinemaCustomerStatus.AtCounter when servedAtCounter != 2:
                counterWaitTime -= Clock.DeltaTime;
                ShowPatience(counterWaitTime);
                if (counterWaitTime <= 0)
                {
                    GiveUpAtTicketCounter();
                }

                break;
        }
    }

    private void ShowPatience(float seconds)
    {
        // Rounds down and stops at 0: 59.98 shows 59, and -0.01 shows 0. The label is rewritten
        // only when this whole number changes, not on each frame.
        var whole = seconds <= 0 ? 0 : (int)MathF.Floor(seconds);
        if (whole == shownSeconds || _timerText == null)
        {
            return;
        }

        shownSeconds = whole;
        _timerText.Text = PatienceLabels.For(whole);
    }

    private void ScheduleOwnDestruction()
    {
        // Hands the object to the destruction queue when there is one, otherwise destroys it
        // directly.
        if (ManagedObjectDestruction.Instance.IsAlive())
        {
            ManagedObjectDestruction.Instance!.ScheduleDestruction(SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    private bool Closer(float distance)
    {
        var t = targetPoint;
        // With no target, or one whose object is removed, the customer has not arrived and stays
        // in its moving status.
        if (t == null || t.SceneObject.IsRemoved)
        {
            return false;
        }

        var d = Transform.Position - t.Position;
        // Squares both sides to avoid a root: at 0.4 from a queue point, 0.16 is below 0.25 and
        // counts as arrived. Height differences count too.
        return d.LengthSquared() < distance * distance;
    }

    private void StandAtQueuePoint()
    {
        // The agent goes off before the customer is snapped to the slot, so it does not steer
        // against the exact pose.
        AgentOff();
        SetMove(0);
        if (targetPoint.IsAlive())
        {
            Transform.SetPositionAndRotation(targetPoint!.Position, targetPoint.Rotation);
        }
    }

    /// <summary>Walk to a point: it becomes the target, the agent goes on and heads there, "move" 1.</summary>
    private void WalkTo(Transform? point)
    {
        // Assigned even when null, so an old target cannot trigger an arrival; the agent and
        // animation are then left as they were.
        targetPoint = point;
        if (point == null)
        {
            return;
        }

        SetAgentDestination(point.Position);
        SetMove(1);
    }

    private void AgentOff()
    {
        if (agent != null)
        {
            agent.Enabled = false;
        }
    }

    private void ShowPatienceCanvas(bool show) => patienceCanvas?.SetActive(show);

    private void SetMove(int value) => anim?.SetInteger("move", value);

    private void SetSit(int value) => anim?.SetInteger("sit", value);
}
