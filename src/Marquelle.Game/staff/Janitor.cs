using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A hired janitor: a dirty toilet first, shut in while it cleans; otherwise every piece of lobby garbage lying at
/// that moment, collected in point order; then rest, polling for more.
/// </summary>
public sealed class Janitor : Employee
{
    public const float ToiletReach = 0.3f;
    public const float GarbageReach = 0.6f;

    public string employeeName = "Janitor";

    /// <summary>The toilet this janitor holds, or none.</summary>
    [NoClone]
    public ToiletData? toiletData;
    public int workPlaceIndex = -1;

    /// <summary>The lobby garbage points it holds, in the order it visits them.</summary>
    [NoClone]
    public List<int> garbageIndexes = new();

    /// <summary>Position in <see cref="garbageIndexes"/> of the point it is going to.</summary>
    public int currentGarbageTarget;

    /// <summary>The current target's finishing step has run.</summary>
    public bool isServing;

    /// <summary>Time to pick up one piece.</summary>
    public float waitToPick = 1.1f;
    public float pickingTimer = 1.1f;

    /// <summary>Arrived at the current target (for a toilet: its door is locked behind it).</summary>
    public bool onReachAtTarget;

    [NoClone]
    private bool warnedNoWaitPoint;

    public override void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
    {
        base.OnSpawn(data, workPlace, _servingTime, _managerCommunicationDelay);
        workPlaceIndex = data.workPointIndex;
        DisableAgent();
        SetPosition();
        RegisterWithWorkManager();
        SearchForWork();
        SetWorkerToWalking();
    }

    public override void SetPosition() => PlaceByState();

    public override void RegisterWithWorkManager() => JanitorManager.instance?.RegisterStaff(SceneObject, workPlaceIndex);

    /// <summary>
    /// Leaving gives back what it holds. A cubicle it had shut itself into is opened again (the toilet stays dirty for
    /// the next janitor or the player); only the garbage points still ahead of it and still its own are freed, since a
    /// collected point may already hold another janitor's claim.
    /// </summary>
    public override void UnRegisterWithWorkManager()
    {
        JanitorManager.instance?.UnregisterStaff(SceneObject, workPlaceIndex);
        if (toiletData != null)
        {
            ReleaseToilet(toiletData, onReachAtTarget);
            toiletData = null;
        }

        var points = GarbagePoints;
        for (var k = Math.Max(0, currentGarbageTarget); k < garbageIndexes.Count; k++)
        {
            var i = garbageIndexes[k];
            if (i >= 0 && i < points.Length && points[i] != null && points[i].empRef == SceneObject)
            {
                points[i].empRef = null;
            }
        }

        garbageIndexes.Clear();
        onReachAtTarget = false;
        isServing = false;
    }

    /// <summary>The washroom's direct call: taken only while nobody uses the toilet and no other janitor holds it.</summary>
    public void AssignToilet(ToiletData _toilet)
    {
        if (_toilet.customerRef.IsAlive() || (_toilet.janitorRef.IsAlive() && _toilet.janitorRef != SceneObject))
        {
            return;
        }

        toiletData = _toilet;
        _toilet.janitorRef = SceneObject;
        MoveToToilet();
    }

    /// <summary>A dirty toilet, else all lobby garbage lying unclaimed now, else rest.</summary>
    public void SearchForWork()
    {
        var washroom = WashroomManager.instance;
        toiletData = washroom.IsAlive() ? washroom!.GetDirtyWashroom(SceneObject) : null;
        if (toiletData != null)
        {
            MoveToToilet();
            return;
        }

        var garbage = CinemaGrabageManager.instance;
        var free = garbage.IsAlive() ? garbage!.GetAvailableGarbagePoints() : new List<int>();
        if (free.Count > 0)
        {
            garbageIndexes = free;
            pickingTimer = waitToPick;
            foreach (var i in free)
            {
                garbage!.SpawnPoints[i].empRef = SceneObject;
            }

            currentGarbageTarget = 0;
            MoveToGarbage(garbage!.SpawnPoints[free[0]].spawnPoint);
            return;
        }

        if (employeestate != Employeestate.Rest)
        {
            ChangeEmployeeState(Employeestate.MovingToRestingPlace);
        }
    }

    public void MoveToToilet()
    {
        Log.Info("washroom assigned to the employee");
        onReachAtTarget = false;
        isServing = false;
        EnableAgent();
        SetWorkerToWalking();
        employeestate = Employeestate.Serving;
        GoTo(toiletData?.customerWaitPoint);
        if (toiletData?.doorRef.IsAlive() == true)
        {
            Show(toiletData.playerCollider, true);
        }
    }

    public void MoveToGarbage(Transform? garbagePoint)
    {
        onReachAtTarget = false;
        isServing = false;
        EnableAgent();
        SetWorkerToWalking();
        employeestate = Employeestate.Serving;
        GoTo(garbagePoint);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        switch (employeestate)
        {
            case Employeestate.MovingToWorkPlace:
                if (Near(workPoint))
                {
                    employeestate = Employeestate.Serving;
                }
                else
                {
                    GoTo(workPoint);
                }

                break;
            case Employeestate.Serving:
                HandleWork();
                break;
            case Employeestate.MovingToRestingPlace:
                GoToRest();
                WaitingForWork();
                break;
            case Employeestate.Waiting:
            case Employeestate.Rest:
                WaitingForWork();
                break;
            case Employeestate.WaitingForWorkPlaceToUnlock:
                WorkPlaceIsLocked();
                break;
        }
    }

    /// <summary>One frame of the job at hand: the toilet, else the current garbage point.</summary>
    public void HandleWork()
    {
        if (toiletData != null)
        {
            CleanToiletStep(toiletData);
        }
        else if (garbageIndexes.Count > 0)
        {
            CollectGarbageStep();
        }
        else
        {
            // Nothing in hand (a place reached after its lock opened): look for work rather than stand idle on duty.
            SearchForWork();
        }
    }

    public void WaitingForWork()
    {
        managerCommunicationDelayTimer -= Clock.DeltaTime;
        if (managerCommunicationDelayTimer <= 0)
        {
            SearchForWork();
            managerCommunicationDelayTimer = managerCommunicationDelay;
        }
    }

    public override void OnHoverItems() => UIController.instance?.DisplayHoverObjectName(employeeName, true, HoverInstructionType.Unknown);

    private static GarbageSpawnPoints[] GarbagePoints =>
        CinemaGrabageManager.instance.IsAlive() ? CinemaGrabageManager.instance!.SpawnPoints : [];

    private void CleanToiletStep(ToiletData toilet)
    {
        if (!toilet.customerWaitPoint.IsAlive())
        {
            // Nowhere to stand: the toilet goes back unclaimed and the janitor heads for rest.
            if (!warnedNoWaitPoint)
            {
                warnedNoWaitPoint = true;
                Log.Warning($"Toilet {toilet.toiletIndex} has no point to clean it from; the janitor gives it back.");
            }

            ReleaseToilet(toilet, false);
            toiletData = null;
            ChangeEmployeeState(Employeestate.MovingToRestingPlace);
            return;
        }

        if (!onReachAtTarget)
        {
            if (!Within(toilet.customerWaitPoint, ToiletReach))
            {
                GoTo(toilet.customerWaitPoint);
                return;
            }

            onReachAtTarget = true;
            DisableAgent();
            SetWorkerToIdle();
            if (toilet.doorRef.IsAlive())
            {
                toilet.doorRef!.isLock = true;
                toilet.doorRef.InteractWithDoor(false);
            }

            servingTimer = servingTime;
            return;
        }

        servingTimer -= Clock.DeltaTime;
        if (servingTimer > 0 || isServing)
        {
            return;
        }

        isServing = true;
        var washroom = WashroomManager.instance.IsAlive() ? WashroomManager.instance : null;
        washroom?.CleanToilet(toilet.toiletIndex);
        ReleaseToilet(toilet, true);
        washroom?.AssignWashroomToWaitingCustomer(toilet.toiletIndex);
        toiletData = null;
        servingTimer = servingTime;
        ChangeEmployeeState(Employeestate.MovingToRestingPlace);
        onReachAtTarget = false;
        isServing = false;
        SearchForWork();
    }

    private void CollectGarbageStep()
    {
        var points = GarbagePoints;
        var index = currentGarbageTarget < garbageIndexes.Count ? garbageIndexes[currentGarbageTarget] : -1;
        var point = index >= 0 && index < points.Length ? points[index] : null;
        if (point == null || !point.trashObj.IsAlive())
        {
            // The piece went (or its point did) before the janitor got to it: on to the next.
            if (point != null && point.empRef == SceneObject)
            {
                point.empRef = null;
            }

            NextGarbage(points);
            return;
        }

        if (!onReachAtTarget)
        {
            if (!Within(point.spawnPoint, GarbageReach))
            {
                GoTo(point.spawnPoint);
                return;
            }

            onReachAtTarget = true;
            DisableAgent();
            SetWorkerToPick();
            pickingTimer = waitToPick;
            return;
        }

        pickingTimer -= Clock.DeltaTime;
        if (pickingTimer > 0 || isServing)
        {
            return;
        }

        isServing = true;
        CinemaGrabageManager.instance?.OnCollectGarbage(point.trashObj, false);
        NextGarbage(points);
    }

    private void NextGarbage(GarbageSpawnPoints[] points)
    {
        currentGarbageTarget++;
        onReachAtTarget = false;
        isServing = false;
        if (currentGarbageTarget < garbageIndexes.Count)
        {
            var next = garbageIndexes[currentGarbageTarget];
            MoveToGarbage(next >= 0 && next < points.Length ? points[next]?.spawnPoint : null);
            return;
        }

        garbageIndexes.Clear();
        currentGarbageTarget = 0;
        ChangeEmployeeState(Employeestate.MovingToRestingPlace);
        SearchForWork();
        EnableAgent();
    }

    // The claim ends; a cubicle this janitor shut is opened and its barrier lifted.
    private void ReleaseToilet(ToiletData toilet, bool doorWasShut)
    {
        if (toilet.janitorRef == SceneObject)
        {
            toilet.janitorRef = null;
        }

        if (toilet.doorRef.IsAlive())
        {
            if (doorWasShut)
            {
                toilet.doorRef!.isLock = false;
                toilet.doorRef.InteractWithDoor(true);
            }

            Show(toilet.playerCollider, false);
        }
    }
}
