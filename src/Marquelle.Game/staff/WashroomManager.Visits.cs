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

        TrySendCustomerToWashroom(_cus, _screenNumber, IsWoman(_cus) ? ToiletType.Western : ToiletType.Urinal);
    }

    /// <summary>A free toilet of the kind, else the highest free waiting place, else home.</summary>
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

    public ToiletData? FindFreeWesternToilet() => Array.Find(toiletsData, t => t is { toiletType: ToiletType.Western } && IsFree(t));

    /// <summary>The free waiting place with the highest index; -1 when all are taken.</summary>
    public int FindFreeWaitingPoint()
    {
        for (var i = customerWaitingPoints.Length - 1; i >= 0; i--)
        {
            if (customerWaitingPoints[i] is { } place && !HasVisitor(place, "Waiting place", i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first free toilet and -1; or, with none free, -1 and the free waiting place.</summary>
    public (int toilet, int wait) CheckAnySpaceIsFree()
    {
        var toilet = FindFreeToilet();
        return toilet != null ? (toilet.toiletIndex, -1) : (-1, FindFreeWaitingPoint());
    }

    // The one test of every search: not the player's toilet, nobody assigned, no janitor, usable and its ads watched.
    private bool IsFree(ToiletData? t) =>
        t != null && t.toiletIndex != playerAtToiletIndex && !HasVisitor(t) && !HasJanitor(t)
        && ToiletStatus(t.toiletIndex) <= 4 && AdsWatched(t.toiletIndex) >= t.totalRVWatchNeedsToUnlock;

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

        if (_waitIndex < 0 || _waitIndex >= customerWaitingPoints.Length)
        {
            Log.Warning($"{nameof(FindFreeToiletForWaitingCustomer)}: no waiting place {_waitIndex}.");
            return;
        }

        var toilet = IsWoman(_cus) ? FindFreeWesternToilet() : FindFreeToilet();
        if (toilet == null)
        {
            return;
        }

        toilet.customerRef = _cus.SceneObject;
        FreeWaitingPoint(_waitIndex, _cus.SceneObject);
        ShowBlocker(toilet, true);
        _cus.MoveTowardsWashroomFromWaiting(toilet);
    }

    /// <summary>
    /// Toilet <paramref name="_toiletIndex"/> came free: the eligible waiting visitor with the least patience left gets
    /// it (the lower place on a tie). Men take any toilet, women cubicles only; callers know the toilet is usable.
    /// </summary>
    public void AssignWashroomToWaitingCustomer(int _toiletIndex)
    {
        if (Toilet(_toiletIndex) is not { } toilet || _toiletIndex == playerAtToiletIndex)
        {
            return;
        }

        var best = -1;
        CinemaCustomer? winner = null;
        for (var i = 0; i < customerWaitingPoints.Length; i++)
        {
            if (customerWaitingPoints[i] is not { } place || !HasVisitor(place, "Waiting place", i)
                || place.customerRef!.GetComponent<CinemaCustomer>() is not { customerStatus: CinemaCustomerStatus.InWaitingWashroom } c)
            {
                continue;
            }

            var first = Initial(c);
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
            if (customerSinkPoints[i] is { } sink && !HasVisitor(sink, i))
            {
                sink.customerRef = _cus;
                return i;
            }
        }

        return -1;
    }

    /// <summary>The end of a use: the toilet is freed, scored and worn, the visitor goes to its sink, the toilet is offered on.</summary>
    public void OnCustomerUsedToilet(int _toiletIndex, CinemaCustomer _cus, int _freeSinkPoint)
    {
        if (Toilet(_toiletIndex) is not { } toilet)
        {
            return;
        }

        if (_freeSinkPoint < 0 || _freeSinkPoint >= customerSinkPoints.Length || customerSinkPoints[_freeSinkPoint] is not { } sink)
        {
            Log.Warning($"{nameof(OnCustomerUsedToilet)}: no sink {_freeSinkPoint}.");
            return;
        }

        PlayUsedToiletSound();
        sink.customerRef = _cus.SceneObject;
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
        CheckWashroomProgress();
        _cus.MoveTowardsSinkPoint(sink.pointRef, _freeSinkPoint);
        if (ToiletStatus(_toiletIndex) != OutOfUseStatus && !HasJanitor(toilet))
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

        _cus.washRoomRating = ToiletStatus(_toiletIndex) switch
        {
            0 => cleanToiletRating,
            1 => lowDirtRating,
            2 => mediumDirtRating,
            3 => highDirtRating,
            4 => brokenToiletRating,
            _ => 0,
        };
    }

    // Past the first five uses every third one makes the toilet a step dirtier, up to out of use.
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
            Present(toilet, saved.toiletStatus);
            toilet.statusChangeCount += 3;
        }

        CheckEmployeeCanAssign(toilet.toiletIndex);
        ShowDirt(toilet, saved.toiletStatus);
    }

    public void EnableTheSinkWaterEffect(int _index, bool _enable)
    {
        if (_index < 0 || _index >= customerSinkPoints.Length || customerSinkPoints[_index] == null)
        {
            Log.Warning($"{nameof(EnableTheSinkWaterEffect)}: no sink {_index}.");
            return;
        }

        customerSinkPoints[_index].waterParticleEffect?.SetActive(_enable);
    }

    public void SetFreeSinkPoint(int _index)
    {
        if (_index < 0 || _index >= customerSinkPoints.Length || customerSinkPoints[_index] == null)
        {
            Log.Warning($"{nameof(SetFreeSinkPoint)}: no sink {_index}.");
            return;
        }

        customerSinkPoints[_index].customerRef = null;
        EnableTheSinkWaterEffect(_index, false);
    }

    /// <summary>Frees waiting place <paramref name="_index"/> when <paramref name="_cus"/> holds it.</summary>
    public void FreeWaitingPoint(int _index, SceneObject? _cus)
    {
        if (_index >= 0 && _index < customerWaitingPoints.Length && customerWaitingPoints[_index] is { } place && place.customerRef == _cus)
        {
            place.customerRef = null;
        }
    }

    /// <summary>The flush, heard only by a player inside the washroom with sound on.</summary>
    public void PlayUsedToiletSound()
    {
        if (washroomAudioSource.IsAlive() && usedToiletSoundClip != null && isplayerInWashroom && (SoundController.instance?.isSoundEnabled() ?? true))
        {
            washroomAudioSource!.PlayOneShot(usedToiletSoundClip);
        }
    }

    // A visitor's sex is the first letter of its template's name: "F" women, "M" men.
    private static char Initial(CinemaCustomer c) => c.Name.Length > 0 ? char.ToUpperInvariant(c.Name[0]) : ' ';

    private static bool IsWoman(CinemaCustomer c) => Initial(c) == 'F';

    private static void ShowBlocker(ToiletData toilet, bool on)
    {
        if (toilet.toiletType == ToiletType.Western)
        {
            toilet.playerCollider?.SetActive(on);
        }
    }

    private static bool HasVisitor(WaitingPointData place, string what, int index)
    {
        if (place.customerRef != null && !place.customerRef.IsAlive())
        {
            Log.Info($"{what} {index}: its visitor is gone; the place is free again.");
            place.customerRef = null;
        }

        return place.customerRef != null;
    }

    private static bool HasVisitor(SinkPointData sink, int index)
    {
        if (sink.customerRef != null && !sink.customerRef.IsAlive())
        {
            Log.Info($"Sink {index}: its visitor is gone; the sink is free again.");
            sink.customerRef = null;
            sink.waterParticleEffect?.SetActive(false);
        }

        return sink.customerRef != null;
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
        var customers = CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;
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
