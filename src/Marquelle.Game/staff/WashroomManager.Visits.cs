using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The washroom's visitors: customers out of a movie and the washroom's own visitors get a free toilet, else a waiting
/// place, else leave; after the toilet a sink, then out. The toilet's state at the use gives the washroom score.
/// </summary>
public sealed partial class WashroomManager
{
    public const int BoughtStatus = 2;
    public const int OutOfUseStatus = 5;

    public WaitingPointData[] customerWaitingPoints = [];
    public SinkPointData[] customerSinkPoints = [];
    public AudioSource? washroomAudioSource;
    public string? usedToiletSoundClip;
    public float cleanToiletRating = 0.05f;
    public float lowDirtRating = -0.03f;
    public float mediumDirtRating = -0.05f;
    public float highDirtRating = -0.07f;
    public float brokenToiletRating = -0.1f;
    public float spawnTimer = 3;

    /// <summary>Out of hall <paramref name="_screenNumber"/>: to the washroom when it is bought, else out.</summary>
    public void CheckCanMovieCustomerMoveToWashroom(CinemaCustomer? _cus, int _screenNumber)
    {
        if (_cus == null)
        {
            return;
        }

        if (washroomSaveableData.washroomStatus < BoughtStatus)
        {
            _cus.MakeCustomerLeave(_screenNumber);
            return;
        }

        TrySendCustomerToWashroom(_cus, _screenNumber, _cus.IsFemale ? ToiletType.Western : ToiletType.Urinal);
    }

    public void TrySendCustomerToWashroom(CinemaCustomer _cus, int _screenNumber, ToiletType _toiletType)
    {
        var toilet = _toiletType == ToiletType.Western ? FindFreeWesternToilet() : FindFreeToilet();
        if (toilet != null)
        {
            toilet.customerRef = _cus.SceneObject;
            ShowBlocker(toilet, true);
            _cus.MoveTowardsWashroom(toilet, toilet.customerWaitPoint, _screenNumber, CinemaCustomerStatus.MoveTowardsWashroom, -1);
            return;
        }

        var wait = FindFreeWaitingPoint();
        if (wait < 0)
        {
            _cus.MakeCustomerLeave(_screenNumber);
            return;
        }

        customerWaitingPoints[wait].customerRef = _cus.SceneObject;
        _cus.MoveTowardsWashroom(null, customerWaitingPoints[wait].pointRef, _screenNumber, CinemaCustomerStatus.MoveTowardsWashroomWaiting, wait);
    }

    public ToiletData? FindFreeToilet() => Array.Find(toiletsData, t => IsFree(t));

    public ToiletData? FindFreeWesternToilet() => Array.Find(toiletsData, t => t != null && t.toiletType == ToiletType.Western && IsFree(t));

    /// <summary>The free waiting place with the highest index; -1 when all are taken.</summary>
    public int FindFreeWaitingPoint()
    {
        for (var i = customerWaitingPoints.Length - 1; i >= 0; i--)
        {
            if (customerWaitingPoints[i] is { customerRef: null } or { customerRef.IsRemoved: true })
            {
                return i;
            }
        }

        return -1;
    }

    public (int toilet, int wait) CheckAnySpaceIsFree()
    {
        var toilet = FindFreeToilet();
        return toilet != null ? (toilet.toiletIndex, -1) : (-1, FindFreeWaitingPoint());
    }

    // Not the player's toilet, nobody assigned, no janitor, usable and its ads watched.
    private bool IsFree(ToiletData? t) =>
        t != null && t.toiletIndex != playerAtToiletIndex && !t.customerRef.IsAlive() && !t.janitorRef.IsAlive()
        && Status(t.toiletIndex) <= 4 && AdsWatched(t.toiletIndex) >= t.totalRVWatchNeedsToUnlock;

    private int Status(int index)
    {
        var saved = washroomSaveableData.toiletsSavedData;
        return saved != null && index >= 0 && index < saved.Length && saved[index] != null ? saved[index].toiletStatus : 0;
    }

    private int AdsWatched(int index)
    {
        var saved = washroomSaveableData.toiletsSavedData;
        return saved != null && index >= 0 && index < saved.Length && saved[index] != null ? saved[index].totalAdsWatched : 0;
    }

    /// <summary>A visitor just reached waiting place <paramref name="_waitIndex"/>: a toilet of its kind if one is free.</summary>
    public void FindFreeToiletForWaitingCustomer(CinemaCustomer? _cus, int _waitIndex)
    {
        if (_cus == null)
        {
            return;
        }

        var toilet = _cus.IsFemale ? FindFreeWesternToilet() : FindFreeToilet();
        if (toilet == null)
        {
            return;
        }

        toilet.customerRef = _cus.SceneObject;
        FreeWaitingPoint(_waitIndex, _cus.SceneObject);
        ShowBlocker(toilet, true);
        _cus.MoveTowardsWashroomFromWaiting(toilet);
    }

    /// <summary>Toilet <paramref name="_toiletIndex"/> came free: the eligible waiting visitor with the least patience left gets it.</summary>
    public void AssignWashroomToWaitingCustomer(int _toiletIndex)
    {
        if (_toiletIndex < 0 || _toiletIndex >= toiletsData.Length || _toiletIndex == playerAtToiletIndex)
        {
            return;
        }

        var toilet = toiletsData[_toiletIndex];
        var best = -1;
        CinemaCustomer? winner = null;
        for (var i = 0; i < customerWaitingPoints.Length; i++)
        {
            var visitor = customerWaitingPoints[i]?.customerRef;
            if (!visitor.IsAlive() || visitor!.GetComponent<CinemaCustomer>() is not { customerStatus: CinemaCustomerStatus.InWaitingWashroom } c)
            {
                continue;
            }

            var first = visitor.Name.Length > 0 ? char.ToUpperInvariant(visitor.Name[0]) : ' ';
            var eligible = first == 'M' || (first == 'F' && toilet.toiletType == ToiletType.Western);
            if (eligible && (winner == null || c.washroomWaitTime < winner.washroomWaitTime))
            {
                winner = c;
                best = i;
            }
        }

        if (winner == null)
        {
            return;
        }

        toilet.customerRef = winner.SceneObject;
        customerWaitingPoints[best].customerRef = null;
        winner.MoveTowardsWashroomFromWaiting(toilet);
        ShowBlocker(toilet, true);
    }

    /// <summary>A cubicle reached: its blocker on, its door locked and closed.</summary>
    public void OnCustomerReachAtWashroom(ToiletData? _toiletData)
    {
        if (_toiletData is not { toiletType: ToiletType.Western })
        {
            return;
        }

        ShowBlocker(_toiletData, true);
        if (_toiletData.doorRef.IsAlive())
        {
            _toiletData.doorRef!.isLock = true;
            _toiletData.doorRef.InteractWithDoor(false);
        }
    }

    /// <summary>The first sink without a visitor, claimed for <paramref name="_cus"/>; -1 when all are busy.</summary>
    public int FindFreeSinkPoint(SceneObject? _cus)
    {
        for (var i = 0; i < customerSinkPoints.Length; i++)
        {
            if (customerSinkPoints[i] is { } sink && !sink.customerRef.IsAlive())
            {
                sink.customerRef = _cus;
                return i;
            }
        }

        return -1;
    }

    /// <summary>The end of a use: the toilet is freed and scored, worn, and offered on; the visitor goes to its sink.</summary>
    public void OnCustomerUsedToilet(int _toiletIndex, CinemaCustomer _cus, int _freeSinkPoint)
    {
        PlayUsedToiletSound();
        var sink = _freeSinkPoint >= 0 && _freeSinkPoint < customerSinkPoints.Length ? customerSinkPoints[_freeSinkPoint] : null;
        if (sink != null)
        {
            sink.customerRef = _cus.SceneObject;
        }

        if (_toiletIndex >= 0 && _toiletIndex < toiletsData.Length)
        {
            var toilet = toiletsData[_toiletIndex];
            toilet.customerRef = null;
            toilet.customerServedCount++;
            toilet.isOccupied = false;
            if (toilet.toiletType == ToiletType.Western)
            {
                ShowBlocker(toilet, false);
                if (toilet.doorRef.IsAlive())
                {
                    toilet.doorRef!.isLock = false;
                }
            }

            AssignRatingOnUseOfToilet(_toiletIndex, _cus);
            Wear(toilet);
        }

        _cus.MoveTowardsSinkPoint(sink?.pointRef, _freeSinkPoint);
        if (_toiletIndex >= 0 && _toiletIndex < toiletsData.Length && Status(_toiletIndex) != OutOfUseStatus && !toiletsData[_toiletIndex].janitorRef.IsAlive())
        {
            AssignWashroomToWaitingCustomer(_toiletIndex);
        }
    }

    /// <summary>From level 3 the toilet's state at the use is the visitor's washroom score.</summary>
    public void AssignRatingOnUseOfToilet(int _toiletIndex, CinemaCustomer _cus)
    {
        if (LockSigns.PlayerLevel < 3)
        {
            return;
        }

        _cus.washRoomRating = Status(_toiletIndex) switch
        {
            0 => cleanToiletRating,
            1 => lowDirtRating,
            2 => mediumDirtRating,
            3 => highDirtRating,
            4 => brokenToiletRating,
            _ => 0,
        };
    }

    // Every third use past the first five makes the toilet a step dirtier, up to out of use.
    private void Wear(ToiletData toilet)
    {
        if (toilet.customerServedCount <= toilet.statusChangeCount)
        {
            return;
        }

        var saved = SavedToilet(toilet.toiletIndex);
        saved.toiletStatus = Math.Min(saved.toiletStatus + 1, OutOfUseStatus);
        if (saved.toiletStatus < OutOfUseStatus)
        {
            ApplySavedToilet(toilet, saved);
            toilet.statusChangeCount += 3;
        }

        toilet.dirtyToiletParticleSystem?.SetActive(saved.toiletStatus > 1);
        toilet.dirtyToiletTag?.SetActive(saved.toiletStatus > 1);
    }

    public void EnableTheSinkWaterEffect(int _index, bool _enable)
    {
        if (_index >= 0 && _index < customerSinkPoints.Length)
        {
            customerSinkPoints[_index].waterParticleEffect?.SetActive(_enable);
        }
    }

    public void SetFreeSinkPoint(int _index)
    {
        if (_index < 0 || _index >= customerSinkPoints.Length)
        {
            return;
        }

        customerSinkPoints[_index].customerRef = null;
        EnableTheSinkWaterEffect(_index, false);
    }

    /// <summary>Frees waiting place <paramref name="_index"/> when <paramref name="_cus"/> holds it.</summary>
    public void FreeWaitingPoint(int _index, SceneObject? _cus)
    {
        if (_index >= 0 && _index < customerWaitingPoints.Length && customerWaitingPoints[_index].customerRef == _cus)
        {
            customerWaitingPoints[_index].customerRef = null;
        }
    }

    public void PlayUsedToiletSound()
    {
        if (washroomAudioSource.IsAlive() && usedToiletSoundClip != null && isplayerInWashroom && (SoundController.instance?.isSoundEnabled() ?? true))
        {
            washroomAudioSource!.PlayOneShot(usedToiletSoundClip);
        }
    }

    private static void ShowBlocker(ToiletData toilet, bool on)
    {
        if (toilet.toiletType == ToiletType.Western)
        {
            toilet.playerCollider?.SetActive(on);
        }
    }

    // The washroom's own visitors while the cinema is open and the washroom bought.
    protected override void OnUpdate()
    {
        if (!isCinemaOpen || !isDataInitialized || washroomSaveableData.washroomStatus != BoughtStatus)
        {
            return;
        }

        spawnTimer -= Clock.DeltaTime;
        if (spawnTimer > 0)
        {
            return;
        }

        var (toilet, wait) = CheckAnySpaceIsFree();
        var customers = CinemaCustomerManager.Instance;
        if (toilet >= 0 && customers != null)
        {
            customers.SpawnWashroomCustomerToWashroom(toiletsData[toilet]);
            spawnTimer = Runtime.Random.Range(2, 5);
        }
        else if (wait >= 0 && customers != null)
        {
            customers.SpawnWashroomCusToWaitingPoint(customerWaitingPoints[wait], wait);
            spawnTimer = Runtime.Random.Range(2, 5);
        }
        else
        {
            spawnTimer = 3;
        }
    }
}
