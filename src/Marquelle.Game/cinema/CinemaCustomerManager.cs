using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The main cinema's customers: creates hall and car customers at the rating's interval while the cinema is open,
/// decides the canteen first, the ticket slot and whose turn it is; creates the washroom's own visitors; keeps the
/// active list and answers questions about it; owns the shared clip sets, voices and horns.
/// </summary>
public sealed partial class CinemaCustomerManager : Behaviour
{
    public const string SaveKey = "_CustomersSaveData";

    /// <summary>Chance that a spawn attempt tries a canteen-first customer.</summary>
    public const float CanteenChance = 0.4f;

    /// <summary>Index of the default idle clip in <see cref="idleClips"/>.</summary>
    public const int DefaultIdleClip = 7;

    /// <summary>Index of the idle clip that brings out the phone.</summary>
    public const int PhoneIdleClip = 14;

    public static CinemaCustomerManager? Instance;

    public CustomersSaveAbleData customersSaveAbleData = new();
    public bool isDataInitialized;

    /// <summary>Hall customer templates, used in turn; the odd indexes are male (urinal visitors come from there).</summary>
    public SceneObject[] availableCustomers = Array.Empty<SceneObject>();
    public SceneObject[] availableCarCustomers = Array.Empty<SceneObject>();
    public Transform[] customerSpawnPoints = Array.Empty<Transform>();
    public Transform? customersExitPoint;
    public float approxCustomerSpawnDelay;
    public Transform? spawnedCustomerParent;

    /// <summary>Customers are created only while set; opening and closing the cinema set it.</summary>
    public bool startSpawning;
    public float spawnTimer;

    /// <summary>Seconds between spawn attempts, set by the cinema rating.</summary>
    public float spawnTimerRatingBased;
    public int spawnedCustomerIndex;
    public int spawnedOpenAirCustomerIndex;
    public int spawnPointIndex;
    public int spawnedCustomerWalkAnimationIndex;
    public int spawnedCustomerIdleAnimationIndex;

    /// <summary>Every hall and car customer from creation until it reaches the exit or is knocked out.</summary>
    [NoClone]
    public List<SceneObject> activeCustomers = new();

    public string[] satisfactionSoundSoundMale = Array.Empty<string>();
    public string[] dissatisfactionSoundSoundMale = Array.Empty<string>();
    public string[] satisfactionSoundSoundFeMale = Array.Empty<string>();
    public string[] dissatisfactionSoundSoundFeMale = Array.Empty<string>();
    public string? satisfactionSoundSound1;
    public string? satisfactionSoundSound2;

    public List<AnimationClip> idleClips = new();
    public List<AnimationClip> cheeringClips = new();
    public List<AnimationClip> walkingClips = new();
    public AnimationClip[] washroomWaitingClips = Array.Empty<AnimationClip>();
    public AnimationClip? _recordingFilm;
    public AnimationClip? _smoking;
    public AnimationClip? _playGuittar;
    public AnimationClip? washHandAnim;

    /// <summary>Hall customers at a ticket queue, not yet served; never below 0.</summary>
    public int customersInWaiting;
    public int OpenAircustomersInWaiting;

    /// <summary>Canteen-first customers not yet done at the canteen.</summary>
    public int customerAtCanteen;

    /// <summary>The next spawn turn belongs to the drive-in.</summary>
    public bool isOpenAirCustomer;

    /// <summary>Parking spots handed out since a movie last ended in any hall.</summary>
    public int openAirBookedSeatsNumber;
    public string[] hornSoundClips = Array.Empty<string>();
    public int[] carCustomerSitAnimIDs = Array.Empty<int>();
    public AnimationClip? sitIdleAnimClip;
    public AnimationClip[] customersAngryAnimations = Array.Empty<AnimationClip>();
    public SceneObject[] partnerCustomers = Array.Empty<SceneObject>();
    public int partnersSpawned;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeCustomersData()
    {
        customersSaveAbleData = RecordLoader.Load<CustomersSaveAbleData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveSessions);
        isDataInitialized = true;
        yield break;
    }

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, customersSaveAbleData);
        }
    }

    protected override void OnUpdate()
    {
        var cinema = CinemaManager.instance;
        if (cinema == null || !cinema.gameStarted || !startSpawning)
        {
            return;
        }

        spawnTimer -= Clock.DeltaTime;
        if (spawnTimer > 0)
        {
            return;
        }

        spawnTimer = spawnTimerRatingBased;
        SpawnAttempt();
    }

    /// <summary>One attempt: canteen first four times in ten, else the hall's or the drive-in's turn, which then flips.</summary>
    public void SpawnAttempt()
    {
        var sessions = SessionsManager.instance?.sessionsSaveableData.sessions;
        if (sessions == null || sessions.Count == 0)
        {
            return;
        }

        var indoor = false;
        var outdoor = false;
        foreach (var s in sessions)
        {
            if (s == null)
            {
                continue;
            }

            if (s.isOpenAir)
            {
                outdoor = true;
            }
            else
            {
                indoor = true;
            }
        }

        if (!indoor && outdoor)
        {
            isOpenAirCustomer = true;
        }

        if (!(Runtime.Random.Value() < CanteenChance && TrySpawnCanteenCustomer()))
        {
            var counters = CinemaCounterManager.Instance;
            var hall = counters?.isCinemaCountersHaveSpace(TicketCounterState.hallTicketCounter, customerAtCanteen > 0 ? 2 : 0, true) ?? (-1, -1);
            var car = counters?.isCinemaCountersHaveSpace(TicketCounterState.openAirTicketCounter, 0, true) ?? (-1, -1);
            if (hall.counter >= 0)
            {
                if (!isOpenAirCustomer && indoor)
                {
                    SpawnCinemaCustomer(hall, (-1, -1), null, -1);
                }
                else if (car.counter >= 0 && outdoor)
                {
                    SpawnOpenAirCustomer(car);
                }
            }
            else if (car.counter >= 0 && outdoor)
            {
                SpawnOpenAirCustomer(car);
            }
            else
            {
                TrySpawnCanteenCustomer();
            }
        }

        isOpenAirCustomer = !isOpenAirCustomer;
    }

    /// <summary>A canteen-first customer when the canteen has a free queue point and something to offer.</summary>
    private bool TrySpawnCanteenCustomer()
    {
        var canteen = CanteenManager.instance;
        if (canteen == null)
        {
            return false;
        }

        var point = canteen.GetEmptyQueuePoint();
        if (point.counter < 0)
        {
            return false;
        }

        var (list, machine) = canteen.CreateCustomersWishList();
        if ((list == null || list.Count == 0) && machine == -1)
        {
            return false;
        }

        if (SpawnCinemaCustomer((-1, -1), point, list, machine) != null)
        {
            customerAtCanteen++;
            return true;
        }

        // Nobody came: what the wish list took off the shelves goes back.
        canteen.ReturnWishList(list, machine);
        return false;
    }

    /// <summary>
    /// The next hall template at the next spawn point, initialised with the given slots; null when there is no
    /// template or point, or the template lacks its behaviour.
    /// </summary>
    public CinemaCustomer? SpawnCinemaCustomer((int counter, int slot) _availableCounter, (int counter, int slot) _availableCanteenCounter, List<CanteenItems>? _wishList, int _machineIndex)
    {
        if (availableCustomers.Length == 0 || customerSpawnPoints.Length == 0
            || spawnedCustomerIndex < 0 || spawnedCustomerIndex >= availableCustomers.Length
            || spawnPointIndex < 0 || spawnPointIndex >= customerSpawnPoints.Length)
        {
            Log.Warning("No customer template or spawn point to create a customer from.");
            return null;
        }

        var template = availableCustomers[spawnedCustomerIndex];
        var at = customerSpawnPoints[spawnPointIndex];
        spawnedCustomerIndex = (spawnedCustomerIndex + 1) % availableCustomers.Length;
        if (template == null || at == null)
        {
            Log.Warning("A customer template or spawn point is missing.");
            return null;
        }

        var copy = Clone(template, at.Position, Quaternion.Identity, spawnedCustomerParent);
        var customer = copy.GetComponent<CinemaCustomer>();
        if (customer == null)
        {
            Log.Warning($"Customer template '{template.Name}' has no customer behaviour; the copy is dropped.");
            Destroy(copy);
            return null;
        }

        customer.InitilizeCustomer(_availableCounter, _availableCanteenCounter, _wishList, _machineIndex);
        activeCustomers.Add(copy);
        GameManager.instance?.CallFireBase("cinemacustomerarrived");
        if (_availableCounter.counter < 0)
        {
            return customer;
        }

        if (walkingClips.Count > 0 && spawnedCustomerWalkAnimationIndex >= 0 && spawnedCustomerWalkAnimationIndex < walkingClips.Count)
        {
            ReplaceAnimationClip(customer, customer.anim, walkingClips[spawnedCustomerWalkAnimationIndex], "walk");
            spawnedCustomerWalkAnimationIndex = (spawnedCustomerWalkAnimationIndex + 1) % walkingClips.Count;
            spawnPointIndex = (spawnPointIndex + 1) % customerSpawnPoints.Length;
            customer.StartRoutine(GiveRandomIdleLater(customer));
        }

        return customer;
    }

    private IEnumerator GiveRandomIdleLater(CinemaCustomer customer)
    {
        yield return Wait.Seconds(0.2);
        if (idleClips.Count == 0)
        {
            yield break;
        }

        var index = Runtime.Random.IntExclusive(0, idleClips.Count);
        ReplaceAnimationClip(customer, customer.anim, idleClips[index], "idle");
        if (index == PhoneIdleClip)
        {
            customer.mobilePhone?.SetActive(true);
        }
    }

    /// <summary>The next car template at the booth's spawn point, initialised with its booth slot.</summary>
    public OpenAirCustomer? SpawnOpenAirCustomer((int counter, int slot) _availableCounter)
    {
        var booth = CinemaCounters.At(_availableCounter.counter);
        if (availableCarCustomers.Length == 0 || spawnedOpenAirCustomerIndex < 0 || spawnedOpenAirCustomerIndex >= availableCarCustomers.Length
            || booth == null || booth.carSpawnPoint == null)
        {
            Log.Warning("No car template or booth spawn point to create a car customer from.");
            return null;
        }

        var template = availableCarCustomers[spawnedOpenAirCustomerIndex];
        spawnedOpenAirCustomerIndex = (spawnedOpenAirCustomerIndex + 1) % availableCarCustomers.Length;
        if (template == null)
        {
            return null;
        }

        var copy = Clone(template, booth.carSpawnPoint.Position, booth.carSpawnPoint.Rotation, spawnedCustomerParent);
        var car = copy.GetComponent<OpenAirCustomer>();
        if (car == null)
        {
            Log.Warning($"Car template '{template.Name}' has no car customer behaviour; the copy is dropped.");
            Destroy(copy);
            return null;
        }

        car.InitilizeCustomer(_availableCounter);
        activeCustomers.Add(copy);
        return car;
    }

    /// <summary>The first free hall ticket slot, none held back; (-1, -1) when there is none.</summary>
    public (int counter, int slot) CheckSpaceAvailableAtTicketCounter() =>
        CinemaCounterManager.Instance?.isCinemaCountersHaveSpace(TicketCounterState.hallTicketCounter, 0, true) ?? (-1, -1);

    /// <summary>A canteen-first customer is done at the canteen, served or not.</summary>
    public void CanteenCustomerDone() => customerAtCanteen = Math.Max(0, customerAtCanteen - 1);

    /// <summary>The waiting badge of the halls or of the drive-in, never below 0.</summary>
    public void UpdateCustomersInWait(int _val, bool isOpenAir)
    {
        var hud = UIController.instance;
        if (isOpenAir)
        {
            OpenAircustomersInWaiting = Math.Max(0, OpenAircustomersInWaiting + _val);
            hud?.UpdateOpenAirCustomerWaitText(OpenAircustomersInWaiting);
        }
        else
        {
            customersInWaiting = Math.Max(0, customersInWaiting + _val);
            hud?.UpdateCunterCustomerWaitText(customersInWaiting);
        }
    }

    public void RemoveCustomersFromActiveList(SceneObject? _customer)
    {
        if (_customer != null)
        {
            activeCustomers.Remove(_customer);
        }
    }

    public bool AnyCustomerWaitingAtCounter() =>
        AnyHallCustomerIn(CinemaCustomerStatus.InQueue, CinemaCustomerStatus.AtCounter);

    public bool AnyCustomerWaitingAtCanteenCounter() =>
        AnyHallCustomerIn(CinemaCustomerStatus.InCanteenQueue, CinemaCustomerStatus.AtCanteenCounter);

    public bool AnyCustomerWaitingAtParking()
    {
        foreach (var c in activeCustomers)
        {
            if (c.IsAlive() && c.GetComponent<OpenAirCustomer>() is { customerStatus: OpenAirCustomerStatus.InQueue or OpenAirCustomerStatus.AtCounter })
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyHallCustomerIn(CinemaCustomerStatus a, CinemaCustomerStatus b)
    {
        foreach (var c in activeCustomers)
        {
            if (c.IsAlive() && c.GetComponent<CinemaCustomer>() is { } customer && (customer.customerStatus == a || customer.customerStatus == b))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Active customers that chose session <paramref name="_sessionId"/>. Customers that have not chosen yet (they
    /// choose at the counter) hold no session, so they never keep hall 0's movie from being removed.
    /// </summary>
    public int GetTotalActiveCustomersWithThisSession(int _sessionId)
    {
        var count = 0;
        foreach (var c in activeCustomers)
        {
            if (c.IsAlive() && c.GetComponent<Customer>() is { } customer && customer._seatId != null && customer.sessionId == _sessionId)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The customer at slot 0 of a ticket counter while it waits there to be served; null otherwise.</summary>
    public SceneObject? GetCustomerAtCounter(int _workPlaceIndex)
    {
        var counter = CinemaCounters.At(_workPlaceIndex);
        var front = counter != null && counter.CounterQueue.Length > 0 ? counter.CounterQueue[0].queCustomerRef : null;
        if (!front.IsAlive())
        {
            return null;
        }

        if (front!.GetComponent<CinemaCustomer>() is { customerStatus: CinemaCustomerStatus.AtCounter })
        {
            return front;
        }

        return front.GetComponent<OpenAirCustomer>() is { customerStatus: OpenAirCustomerStatus.AtCounter } ? front : null;
    }

    /// <summary>A car at the booth was turned away or gave up: its spot number is handed out again.</summary>
    public void OnOpenAirSeatDeclined() => openAirBookedSeatsNumber = Math.Max(0, openAirBookedSeatsNumber - 1);
}
