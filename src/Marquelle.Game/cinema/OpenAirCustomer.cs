/*
 * Drives one car customer from its arrival at a drive-in booth to its removal, as a state machine
 * on customerStatus that OnUpdate advances once a frame. The route is the list vehiclePoints with
 * an index into it; outside methods fill it and set status and isMoving, and OnUpdate then moves
 * the car until the last waypoint is reached. InitilizeCustomer must come first, as it assigns the
 * booth and slot the later steps look up. At the front of the queue the car picks a session and
 * spot, then its patience runs down until it is sold a ticket or gives up. Barrier timing runs in
 * coroutines beside the frame update.
 */
using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A car at the drive-in with its driver: drives the entry lane to its booth slot, through the barrier to its spot
/// facing the screen, and after the movie fast along the exit lane, where it rates its visit. A car turned away, or
/// out of patience, takes the booth's reject lane instead.
/// </summary>
public sealed class OpenAirCustomer : Customer, InteractableObjects
{
    /// <summary>
    /// Replaces moveSpeed only after a movie; a car sent down the reject lane keeps the speed it
    /// had.
    /// </summary>
    public const float ExitSpeed = 25;
    /// <summary>
    /// Arrival distances in world units, tightest at the booth slots and loosest on the way out.
    /// MoveVehicle cannot overshoot a point, so even a step longer than these distances still
    /// counts as an arrival.
    /// </summary>
    public const float SlotArrival = 0.15f;
    public const float SpotArrival = 0.3f;
    public const float LaneArrival = 0.5f;

    public string customerName = "Customer";
    public float moveSpeed = 2;
    public float rotationSpeed = 5;
    public bool isMoving;
    [NoClone]
    public Transform? targetPoint;

    /// <summary>The driver figure; its animator is the customer's.</summary>
    public SceneObject? customerRef;
    [NoClone]
    public Animator? anim;
    /// <summary>
    /// Index of the booth this car belongs to; its place in that booth's queue is queueIndex, where
    /// 0 is the front.
    /// </summary>
    public int currentQueueIndex;
    public OpenAirCustomerStatus customerStatus = OpenAirCustomerStatus.idle;
    [NoClone]
    public List<string> unbookedSeats = new();
    public float health = 10;
    public SceneObject? cigrette;
    public SceneObject? guitar;
    public bool isThief;
    public bool isSmoker;
    public bool isGuitarist;
    public WorldText? _timerText;
    /// <summary>
    /// Set at the first stop in the queue and not cleared here, so moving up a slot does not count
    /// the car as waiting twice.
    /// </summary>
    public bool customerReachedToQueue;
    [NoClone]
    public SceneObject? guardRef;
    public bool isHit;
    /// <summary>
    /// The current route. While driving a lane, targetPoint is the entry at
    /// currentlyVehiclePointIndex; the drive to the spot sets targetPoint directly and ignores this
    /// list.
    /// </summary>
    [NoClone]
    public List<Transform> vehiclePoints = new();
    public int currentlyVehiclePointIndex;

    /// <summary>
    /// Keeps the removal, rating and destruction at the end of the exit to a single run.
    /// </summary>
    [NoClone]
    private bool exitReached;

    /// <summary>
    /// The second last written to the timer. It starts at -1, which no shown value equals, so the
    /// first draw is written even at 0.
    /// </summary>
    [NoClone]
    private int shownSeconds = -1;

    // Reused for every draw so choosing a session allocates nothing.
    private static readonly List<SetsReservations> Gathered = new();

    /// <summary>
    /// Looked up afresh at each use from currentQueueIndex, and may be null, so callers keep a
    /// local copy when they need the same booth across a wait.
    /// </summary>
    private CinemaCounter? Booth => CinemaCounters.At(currentQueueIndex);

    /// <summary>
    /// Prepares the driver and claims the queue slot before setting any route. The car starts to
    /// move only once the status, the waypoints and isMoving are all set.
    /// </summary>
    public void InitilizeCustomer((int counter, int slot) _availableCounter)
    {
        availableCounter = _availableCounter;
        anim = customerRef?.GetComponent<Animator>();
        originalController = anim?.Controller;
        overrideController = anim?.Overrides;
        if (handiCam != null)
        {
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

        // The driver sits in its car from the start; the reactions later replace this clip.
        CinemaCustomerManager.Instance?.AssignCarCustomerSitIdleAnim(this);
        customerWishList = null;
        counterWaitTime = 60;
        vehiclePoints = new List<Transform>();
        // A negative counter means no booth was assigned. This return and the one after a failed
        // claim leave a new car idle, a state for which OnUpdate does nothing.
        if (_availableCounter.counter < 0)
        {
            return;
        }

        currentQueueIndex = _availableCounter.counter;
        queueIndex = _availableCounter.slot;
        var booth = Booth;
        if (booth == null || !booth.OccupyQueuePoint(queueIndex, SceneObject))
        {
            Log.Warning($"Car '{Name}' has no booth {currentQueueIndex} slot {queueIndex}; it turns back.");
            return;
        }

        customerStatus = OpenAirCustomerStatus.MovingToTicketCounter;
        // Must come before the slot is added, because it empties the route and resets the index.
        AddVehiclePoints(booth.carStartingParentPoints);
        var slot = CinemaCounterManager.Instance?.GetCounterQueueTargetPoint(currentQueueIndex, queueIndex);
        if (slot != null)
        {
            vehiclePoints.Add(slot);
            // Takes effect only when the booth has no entry lane, where the slot is the whole
            // route; otherwise the target stays the first lane point.
            targetPoint ??= slot;
        }

        WheelsRotate(true);
        isMoving = true;
    }

    /// <summary>The booth queue moved up; only a car driving to or standing in it follows.</summary>
    public override void UpdateEnqueueCustomerTarget(int _queueIndex, Transform? _target)
    {
        // Cars at the counter, heading for their spot or leaving are skipped, so a queue update
        // cannot pull them back into line.
        if (customerStatus is not (OpenAirCustomerStatus.MovingToTicketCounter or OpenAirCustomerStatus.InQueue) || _target == null)
        {
            return;
        }

        queueIndex = _queueIndex;
        // A car already standing in the queue goes back to the moving state, so that its next
        // arrival decides again between InQueue and AtCounter.
        customerStatus = OpenAirCustomerStatus.MovingToTicketCounter;
        // A standing car gets a new route of one point. A car still driving keeps its route and
        // has the new slot appended: with lane points A and B and slot 3 ahead, moving up to slot
        // 2 gives A, B, slot 3, slot 2, and it passes slot 3 without stopping.
        if (!isMoving || currentlyVehiclePointIndex >= vehiclePoints.Count)
        {
            vehiclePoints.Clear();
            vehiclePoints.Add(_target);
            currentlyVehiclePointIndex = 0;
            targetPoint = _target;
        }
        else if (!vehiclePoints.Contains(_target))
        {
            vehiclePoints.Add(_target);
        }

        WheelsRotate(true);
        isMoving = true;
    }

    /// <summary>Sold: the barrier lifts, the car drives to its spot and the queue behind moves up.</summary>
    public override void MoveCustomerTwordsCinemaScreen(Transform? _target)
    {
        Booth?.PlayBarrierAnim(false);
        StartRoutine(DriveToSpot(_target));
    }

    /// <summary>
    /// Runs alongside OnUpdate. The one-second wait gives the barrier time to lift before the car
    /// moves, and the barrier comes down 2.2 seconds after the sale.
    /// </summary>
    private IEnumerator DriveToSpot(Transform? target)
    {
        yield return Wait.Seconds(1);
        // Set before the car is taken from the queue, so that UpdateEnqueueCustomerTarget ignores
        // it from here on.
        customerStatus = OpenAirCustomerStatus.MoveTowardsScreen;
        targetPoint = target;
        WheelsRotate(true);
        isMoving = true;
        // Held in a local so the barrier that closes after the wait belongs to the booth whose
        // queue was just advanced.
        var booth = Booth;
        booth?.OnRemoveCustomerFromQueue();
        yield return Wait.Seconds(1.2);
        booth?.PlayBarrierAnim(true);
    }

    /// <summary>After the movie: out along the exit lane, fast.</summary>
    public void LeaveCustomerAfterWatchMovie(int _screenId)
    {
        CinemaCustomerManager.Instance?.AssignCarCustomerSitIdleAnim(this);
        AddVehiclePointsAfterWatchMovie();
        customerStatus = OpenAirCustomerStatus.Leaving;
        headparent?.SceneObject.SetActive(false);
        var halls = CinemaManager.instance?.availableScreens;
        // Takes the car off the hall's customer list; -1 or an index outside the halls skips this,
        // and the car still drives off.
        if (_screenId != -1 && halls != null && _screenId >= 0 && _screenId < halls.Length && halls[_screenId].IsAlive())
        {
            halls[_screenId].customersList.Remove(SceneObject);
        }

        moveSpeed = ExitSpeed;
        WheelsRotate(true);
        isMoving = true;
    }

    /// <summary>Turned away at the booth: back along the reject lane; no garbage from a car.</summary>
    public override void MakeCustomerLeave(int _screenId)
    {
        var booth = Booth;
        booth?.PlayBarrierAnim(false);
        AddVehiclePoints(booth?.carRejectParentPoints);
        customerStatus = OpenAirCustomerStatus.Leaving;
        headparent?.SceneObject.SetActive(false);
        StartRoutine(TurnBack(booth));
    }

    /// <summary>
    /// The status is already Leaving, but OnUpdate also needs isMoving, so a stopped car holds
    /// still for 0.35 seconds while the barrier opens. It closes a second after the car sets off.
    /// </summary>
    private IEnumerator TurnBack(CinemaCounter? booth)
    {
        yield return Wait.Seconds(0.35);
        WheelsRotate(true);
        isMoving = true;
        yield return Wait.Seconds(1);
        booth?.PlayBarrierAnim(true);
    }

    /// <summary>A seat map of the drive-in's kind, drawn as a hall customer draws; the spot is the next in order since the last movie ended.</summary>
    public bool DecideCustomerMovie(bool isOpenAir)
    {
        var tickets = TicketsManager.instance;
        if (tickets == null)
        {
            return false;
        }

        // The list is shared by all cars, so it is emptied before use and again after the draw. No
        // wait falls between, so two cars cannot mix their entries.
        Gathered.Clear();
        foreach (var r in tickets.reservations)
        {
            if (r != null && r.isOpenAir == isOpenAir)
            {
                Gathered.Add(r);
            }
        }

        if (Gathered.Count == 0)
        {
            return false;
        }

        var picked = Gathered.Count == 1 ? Gathered[0] : Gathered[Runtime.Random.IntExclusive(0, Gathered.Count)];
        sessionId = picked.sessionId;
        // Several reservations may carry the same session id; the movie is read from the first of
        // them, whichever one was drawn.
        var first = Gathered.Find(r => r.sessionId == sessionId) ?? picked;
        movieId = first.movieID;
        movieCatId = first.CatId;
        Gathered.Clear();

        var names = tickets.availableSeats;
        var manager = CinemaCustomerManager.Instance;
        // With the counter at 3 the car takes names[3] and the counter becomes 4. Once it reaches
        // the number of seat names, or without a manager, the spot is drawn at random and may
        // repeat one already given.
        if (manager != null && manager.openAirBookedSeatsNumber < names.Length)
        {
            _seatId = names[manager.openAirBookedSeatsNumber];
            manager.openAirBookedSeatsNumber++;
        }
        else if (names.Length > 0)
        {
            _seatId = names[Runtime.Random.IntExclusive(0, names.Length)];
        }

        // Becomes -1 when the seat id is not among the names.
        _seatIndex = Array.IndexOf(names, _seatId);
        return true;
    }

    /// <summary>The route becomes a lane's waypoints (a lane point without children is its own only waypoint).</summary>
    public void AddVehiclePoints(Transform? _targetPoints)
    {
        vehiclePoints.Clear();
        currentlyVehiclePointIndex = 0;
        // Cleared before the null check, so a missing lane leaves an empty route and no target
        // instead of the old one.
        targetPoint = null;
        if (_targetPoints == null)
        {
            return;
        }

        if (_targetPoints.ChildCount == 0)
        {
            vehiclePoints.Add(_targetPoints);
        }
        else
        {
            for (var i = 0; i < _targetPoints.ChildCount; i++)
            {
                vehiclePoints.Add(_targetPoints.GetChild(i));
            }
        }

        // The list cannot be empty here: a lane without children has added itself, and one with
        // children has added at least one.
        targetPoint = vehiclePoints[0];
    }

    /// <summary>From the spot along the exit lane; without one the route ends at the spot.</summary>
    public void AddVehiclePointsAfterWatchMovie()
    {
        vehiclePoints.Clear();
        if (seatPoint != null)
        {
            vehiclePoints.Add(seatPoint);
        }

        // Unlike AddVehiclePoints, an exit lane without children adds no waypoint of its own.
        var exit = Booth?.afterWatchLeaveParentPoints;
        if (exit != null)
        {
            for (var i = 0; i < exit.ChildCount; i++)
            {
                vehiclePoints.Add(exit.GetChild(i));
            }
        }

        currentlyVehiclePointIndex = 0;
        targetPoint = vehiclePoints.Count > 0 ? vehiclePoints[0] : null;
    }

    /// <summary>Straight at the waypoint without passing it, turning smoothly to face the way.</summary>
    public void MoveVehicle()
    {
        var dt = Clock.DeltaTime;
        var to = targetPoint!.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, to, moveSpeed * dt);
        var dir = to - Transform.Position;
        // Measured after the move, so it is zero on arrival; a zero vector gives no direction to
        // face, and the rotation is then left alone.
        if (dir.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = Rot.Slerp(Transform.Rotation, Rot.LookRotation(dir), rotationSpeed * dt);
        }
    }

    /// <summary>Wheels on or off; on the lowest quality they keep spinning as they were made.</summary>
    public void WheelsRotate(bool _canRotate)
    {
        if (PlayerDataManager.instance?.playerData.selectedQualitySettings == 1)
        {
            return;
        }

        SceneObject.GetComponent<WheelRotationOpenAir>()?.RotateWheels(_canRotate);
    }

    public void PlayHornSound()
    {
        // Only an existing sound controller that reports sound off mutes the horn; without a
        // controller it still plays.
        if (SoundController.instance is { } sound && !sound.isSoundEnabled())
        {
            return;
        }

        if (CinemaCustomerManager.Instance?.HornClip() is { } horn && SceneObject.GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(horn);
        }
    }

    public void DisplayCustomerAtCounterMessage() => UIController.instance?.DisplayInstructions("New customer has arrived at Open-Air counter.");

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName(customerName, true, HoverInstructionType.General);
        if (SceneObject.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = true;
        }
    }

    public void OnInteract()
    {
    }

    /// <summary>
    /// The alive checks make this do nothing for a car or outline that has already been destroyed.
    /// </summary>
    public void TurnOffOutline()
    {
        if (SceneObject.IsAlive() && SceneObject.GetComponent<Outline>() is { } outline && outline.IsAlive())
        {
            outline.Enabled = false;
        }
    }

    public void SitBack()
    {
        if (targetPoint.IsAlive())
        {
            // Takes only the heading from the target, leaving the car level, whereas Stop copies
            // the full rotation.
            Transform.Rotation = Rot.Euler(0, Rot.Yaw(targetPoint!.Rotation), 0);
        }
    }

    /// <summary>
    /// Each case tests its own conditions, so a car that is stopped or has no target skips its
    /// driving case. States without a case, such as InQueue and WatchingMovie, wait for another
    /// method to change them.
    /// </summary>
    protected override void OnUpdate()
    {
        switch (customerStatus)
        {
            case OpenAirCustomerStatus.MoveTowardsScreen when isMoving && targetPoint != null:
                MoveVehicle();
                if (Within(SpotArrival))
                {
                    Stop();
                    customerStatus = OpenAirCustomerStatus.WatchingMovie;
                }

                break;
            case OpenAirCustomerStatus.MovingToTicketCounter when isMoving && targetPoint != null:
                MoveVehicle();
                // The distance is tested first because NextWaypoint advances the route as a side
                // effect; swapping the two would skip waypoints before they are reached.
                if (Within(SlotArrival) && !NextWaypoint())
                {
                    Stop();
                    customerStatus = queueIndex < 1 ? OpenAirCustomerStatus.AtCounter : OpenAirCustomerStatus.InQueue;
                    if (!customerReachedToQueue)
                    {
                        customerReachedToQueue = true;
                        CinemaCustomerManager.Instance?.UpdateCustomersInWait(1, true);
                    }

                    if (customerStatus == OpenAirCustomerStatus.AtCounter)
                    {
                        // Called after the status is set, since it may change the status to
                        // Leaving when there is no session to choose.
                        OnReachedBooth();
                    }
                }

                break;
            case OpenAirCustomerStatus.Leaving when isMoving && targetPoint != null:
                MoveVehicle();
                if (Within(LaneArrival) && !NextWaypoint() && !exitReached)
                {
                    exitReached = true;
                    isMoving = false;
                    CinemaCustomerManager.Instance?.RemoveCustomersFromActiveList(SceneObject);
                    CinemaRatingManager.Instance?.RateExperience(counterWaitTime, servedAtCounter, -1, 1, -1);
                    if (ManagedObjectDestruction.Instance.IsAlive())
                    {
                        ManagedObjectDestruction.Instance!.ScheduleDestruction(SceneObject);
                    }
                    else
                    {
                        Destroy(SceneObject);
                    }
                }

                break;
            // Patience is spent only at the front of the queue, not while waiting behind. From the
            // initial 60 it lasts about a minute, and GiveUp then leaves this state, so it fires
            // once.
            case OpenAirCustomerStatus.AtCounter when servedAtCounter != 2:
                counterWaitTime -= Clock.DeltaTime;
                ShowPatience(counterWaitTime);
                if (counterWaitTime <= 0)
                {
                    GiveUp();
                }

                break;
        }
    }

    /// <summary>
    /// Picks the session first, then hands the car to the booth and refreshes the displays; nothing
    /// is offered to the booth if no session was found.
    /// </summary>
    private void OnReachedBooth()
    {
        PlayHornSound();
        var counters = CinemaCounterManager.Instance;
        var booth = Booth;
        if (counters == null || booth == null)
        {
            return;
        }

        if (!DecideCustomerMovie(true))
        {
            Log.Info($"Car '{Name}' found no drive-in session to choose; it turns back as if declined.");
            servedAtCounter = 1;
            patienceCanvas?.SetActive(false);
            MakeCustomerLeave(-1);
            // Follows MakeCustomerLeave, which has set Leaving, so the car is no longer treated as
            // queued when the queue advances.
            booth.OnRemoveCustomerFromQueue();
            booth.ClearPosScreen();
            return;
        }

        counters.AcceptCustomerWishList(currentQueueIndex, SceneObject, customerWishList);
        // The seat line and the patience board's camera are changed only when the player is
        // serving this booth, so an arrival elsewhere does not disturb the player's view.
        var playerHere = counters.playerAtCounterId == currentQueueIndex;
        var hud = UIController.instance;
        if (playerHere && hud != null)
        {
            hud.SetSeatBookingLine(_seatId + " " + (MoviesManager.instance?.GetMovieName(movieCatId, movieId) ?? ""));
            hud.SetSeatBookingHeading("Chose Correct Seat");
        }

        booth.SetCustomerOrderOnCounterCanvas();
        CinemaManager.instance?.UpdateGameProgressBar(true);
        CanteenManager.instance?.UpdateGameProgressBar(true);
        patienceCanvas?.SetActive(true);
        if (!booth.cashier.IsAlive())
        {
            TicketsManager.instance?.AnimateCustomerHallPrefab(sessionId);
        }

        if (playerHere && patienceCanvas?.GetComponent<BillBoard>() is { } board)
        {
            board.targetCam = booth.CounterCam?.Transform;
        }

        CallLater(DisplayCustomerAtCounterMessage, 1.5);
    }

    /// <summary>
    /// The status becomes Leaving before the booth queue is advanced, and the spot is reported as
    /// declined last.
    /// </summary>
    private void GiveUp()
    {
        servedAtCounter = 2;
        patienceCanvas?.SetActive(false);
        MakeCustomerLeave(-1);
        var counters = CinemaCounterManager.Instance;
        var booth = Booth;
        if (booth != null)
        {
            booth.OnRemoveCustomerFromQueue();
            booth.ClearPosScreen();
        }

        // A give-up here must not wipe the order the player is serving at another counter.
        if (counters != null && counters.playerAtCounterId == currentQueueIndex)
        {
            CinemaCustomer.ResetPlayersCounterScreen();
        }

        CanteenManager.instance?.UpdateGameProgressBar(true);
        GameManager.instance?.CallFireBase("customerleftnotserved");
        if (booth != null)
        {
            booth.PlaySound(CinemaCustomerManager.Instance?.DissatisfactionClip(IsFemale));
            StartRoutine(booth.AddDelayForCustomerQueueIssue());
        }

        UIController.instance?.DisplayInstructions("Open Air Customer went away due to no service");
        CinemaCustomerManager.Instance?.OnOpenAirSeatDeclined();
    }

    /// <summary>
    /// Returns false on the last waypoint and leaves targetPoint there, so Stop can still align the
    /// car with it. With four points, index 2 moves to 3, and index 3 returns false.
    /// </summary>
    private bool NextWaypoint()
    {
        if (currentlyVehiclePointIndex + 1 >= vehiclePoints.Count)
        {
            return false;
        }

        currentlyVehiclePointIndex++;
        targetPoint = vehiclePoints[currentlyVehiclePointIndex];
        return true;
    }

    private void Stop()
    {
        isMoving = false;
        WheelsRotate(false);
        if (targetPoint.IsAlive())
        {
            // Closes the small gap the arrival distance allows and gives the car the point's own
            // facing.
            Transform.SetPositionAndRotation(targetPoint!.Position, targetPoint.Rotation);
        }
    }

    /// <summary>
    /// Compares squared distances to avoid a square root, so 0.3 is tested as 0.09. Without a
    /// target it is false.
    /// </summary>
    private bool Within(float distance) =>
        targetPoint != null && Vector3.DistanceSquared(Transform.Position, targetPoint.Position) < distance * distance;

    /// <summary>
    /// Called every frame but writes only when the whole second changes: 59.4 shows as 00:59, and
    /// zero or less as 00:00. With no timer text the second is not recorded, so a text assigned
    /// later is still filled in.
    /// </summary>
    private void ShowPatience(float seconds)
    {
        var whole = seconds <= 0 ? 0 : (int)MathF.Floor(seconds);
        if (whole == shownSeconds || _timerText == null)
        {
            return;
        }

        shownSeconds = whole;
        _timerText.Text = PatienceLabels.For(whole);
    }
}
