using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The main cinema's customers: creates hall and car customers at the rating's interval while the cinema is open,
/// decides the canteen first, the ticket slot and whose turn it is; creates the washroom's own visitors; keeps the
/// active list and answers questions about it; owns the shared clip sets, voices and horns.
/// </summary>
public sealed class CinemaCustomerManager : Behaviour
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

    /// <summary>A car at the booth was turned away or gave up: its spot number is handed out again.</summary>
    public void OnOpenAirSeatDeclined() => openAirBookedSeatsNumber = Math.Max(0, openAirBookedSeatsNumber - 1);

    /// <summary>A happy voice of the customer's sex; null when the set is empty.</summary>
    public string? SatisfactionClip(bool female) => Pick(female ? satisfactionSoundSoundFeMale : satisfactionSoundSoundMale);

    /// <summary>An unhappy voice of the customer's sex; null when the set is empty.</summary>
    public string? DissatisfactionClip(bool female) => Pick(female ? dissatisfactionSoundSoundFeMale : dissatisfactionSoundSoundMale);

    public string? HornClip() => Pick(hornSoundClips);

    private string? Pick(string[] set) => set.Length == 0 ? null : set[Runtime.Random.IntExclusive(0, set.Length)];

    /// <summary>
    /// Plays <paramref name="newIdleClip"/> wherever the animator would play the clip named
    /// <paramref name="animationToReplace"/>; a missing clip or a name the controller does not have changes nothing.
    /// </summary>
    public void ReplaceAnimationClip(Customer? _customer, Animator? animator, AnimationClip? newIdleClip, string animationToReplace)
    {
        var target = animator ?? _customer?.SceneObject.GetComponent<Animator>();
        if (!target.IsAlive() || newIdleClip == null || target!.Controller?.FindClip(animationToReplace) == null)
        {
            return;
        }

        target.Overrides[animationToReplace] = newIdleClip;
        if (_customer != null && _customer.overrideController == null)
        {
            _customer.overrideController = target.Overrides;
        }
    }

    // ---------- what the halls ask of the customers ----------

    /// <summary>Active customers holding the session; one that has not chosen yet holds session 0.</summary>
    public int GetTotalActiveCustomersWithThisSession(int _sessionId) =>
        activeCustomers.Count(c => c.IsAlive() && c.GetComponent<Customer>() is { } customer && customer.sessionId == _sessionId);

    /// <summary>A hall's movie starts: its audience sits with the cheering clips in turn, from the first.</summary>
    public void MakeCUstomersCheersOnInnerMoviePlay(List<SceneObject>? _customers)
    {
        if (_customers == null || cheeringClips.Count == 0)
        {
            return;
        }

        var next = 0;
        foreach (var o in _customers)
        {
            if (!o.IsAlive() || o.GetComponent<Customer>() is not { } customer)
            {
                continue;
            }

            var index = next++ % cheeringClips.Count;
            ReplaceAnimationClip(customer, null, cheeringClips[index], "sit");
            customer.cheeringClipIndex = index;
        }
    }

    /// <summary>The parking's movie starts: each car's people idle with the clip its turn of the car list names.</summary>
    public void MakeCUstomersCheersOnOuterMoviePlay(List<SceneObject>? _customers)
    {
        if (_customers == null || cheeringClips.Count == 0 || carCustomerSitAnimIDs.Length == 0)
        {
            return;
        }

        var next = 0;
        foreach (var o in _customers)
        {
            if (!o.IsAlive() || o.GetComponent<Customer>() is not { customerState: CustomerState.openAirCustomer } car)
            {
                continue;
            }

            var index = carCustomerSitAnimIDs[next % carCustomerSitAnimIDs.Length];
            if (index < 0 || index >= cheeringClips.Count)
            {
                continue;
            }

            next++;
            ReplaceAnimationClip(car, null, cheeringClips[index], "idle");
            car.cheeringClipIndex = index;
        }
    }
}
