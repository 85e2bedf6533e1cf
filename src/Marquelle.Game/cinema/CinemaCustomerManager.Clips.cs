using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The shared clip sets, the reactions at a movie's start, the voices and the washroom's own visitors.</summary>
public sealed partial class CinemaCustomerManager
{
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

    public void AssginDefaultIdleAnimation(Customer _customer)
    {
        if (DefaultIdleClip < idleClips.Count)
        {
            ReplaceAnimationClip(_customer, AnimatorOf(_customer), idleClips[DefaultIdleClip], "idle");
        }
    }

    public void AssignWashroomWaitingAnim(Customer _customer)
    {
        if (washroomWaitingClips.Length > 0)
        {
            ReplaceAnimationClip(_customer, AnimatorOf(_customer), washroomWaitingClips[Runtime.Random.IntExclusive(0, washroomWaitingClips.Length)], "idle");
        }
    }

    public void PlayWashHandAnimation(Customer _customer) => ReplaceAnimationClip(_customer, AnimatorOf(_customer), washHandAnim, "idle");

    public void AssignCarCustomerSitIdleAnim(Customer _customer) => ReplaceAnimationClip(_customer, AnimatorOf(_customer), sitIdleAnimClip, "idle");

    public void AssignCarCustomerWatchMovieAnim(Customer _customer)
    {
        if (carCustomerSitAnimIDs.Length > 0 && cheeringClips.Count > 0)
        {
            var index = Runtime.Random.IntExclusive(0, carCustomerSitAnimIDs.Length);
            if (index < cheeringClips.Count)
            {
                ReplaceAnimationClip(_customer, AnimatorOf(_customer), cheeringClips[index], "idle");
            }
        }
    }

    /// <summary>A hall's movie starts: in list order each customer gets the next cheering clip as its seated clip.</summary>
    public void MakeCUstomersCheersOnInnerMoviePlay(List<SceneObject>? _customers)
    {
        if (_customers == null || _customers.Count == 0 || cheeringClips.Count == 0)
        {
            return;
        }

        var next = 0;
        foreach (var c in _customers)
        {
            if (!c.IsAlive() || c.GetComponent<Customer>() is not { } customer)
            {
                continue;
            }

            ReplaceAnimationClip(customer, AnimatorOf(customer), cheeringClips[next], "sit");
            customer.cheeringClipIndex = next;
            next = (next + 1) % cheeringClips.Count;
        }
    }

    /// <summary>The drive-in's movie starts: each car's driver gets the cheering clip the next car entry names as its idle clip.</summary>
    public void MakeCUstomersCheersOnOuterMoviePlay(List<SceneObject>? _customers)
    {
        if (_customers == null || _customers.Count == 0 || cheeringClips.Count == 0 || carCustomerSitAnimIDs.Length == 0)
        {
            return;
        }

        var next = 0;
        foreach (var c in _customers)
        {
            if (!c.IsAlive() || c.GetComponent<OpenAirCustomer>() is not { } car)
            {
                continue;
            }

            var clip = carCustomerSitAnimIDs[next];
            if (clip < 0 || clip >= cheeringClips.Count)
            {
                Log.Warning($"Car reaction entry {clip} is not a cheering clip; that car keeps its clip.");
                continue;
            }

            ReplaceAnimationClip(car, car.anim, cheeringClips[clip], "idle");
            car.cheeringClipIndex = clip;
            next = (next + 1) % carCustomerSitAnimIDs.Length;
        }
    }

    private static Animator? AnimatorOf(Customer customer) => customer switch
    {
        CinemaCustomer c => c.anim ?? c.SceneObject.GetComponent<Animator>(),
        OpenAirCustomer o => o.anim,
        _ => customer.SceneObject.GetComponent<Animator>(),
    };

    /// <summary>A happy voice of the customer's sex; null when the set is empty.</summary>
    public string? SatisfactionClip(bool female) => Pick(female ? satisfactionSoundSoundFeMale : satisfactionSoundSoundMale);

    /// <summary>An unhappy voice of the customer's sex; null when the set is empty.</summary>
    public string? DissatisfactionClip(bool female) => Pick(female ? dissatisfactionSoundSoundFeMale : dissatisfactionSoundSoundMale);

    public string? HornClip() => Pick(hornSoundClips);

    private string? Pick(string[] set) => set.Length == 0 ? null : set[Runtime.Random.IntExclusive(0, set.Length)];

    /// <summary>A washroom-only visitor for a free toilet: it walks from the pavement straight to the toilet.</summary>
    public CinemaCustomer? SpawnWashroomCustomerToWashroom(ToiletData? _toiletData)
    {
        if (_toiletData == null)
        {
            return null;
        }

        var visitor = SpawnWashroomVisitor(GetSpawnCustomerIndex(_toiletData.toiletType));
        if (visitor == null)
        {
            return null;
        }

        _toiletData.customerRef = visitor.SceneObject;
        visitor.toiletData = _toiletData;
        visitor.EnableTheToiletPlayerCollider();
        visitor.InitilizeWashroomCusTowardsWashroom(_toiletData.customerWaitPoint, CinemaCustomerStatus.MoveTowardsWashroom, -1);
        GameManager.instance?.CallFireBase("washroomcusspawn");
        return visitor;
    }

    /// <summary>A washroom-only visitor for a free waiting point.</summary>
    public CinemaCustomer? SpawnWashroomCusToWaitingPoint(WaitingPointData? _waitPoint, int _waitIndex)
    {
        if (_waitPoint == null)
        {
            return null;
        }

        var visitor = SpawnWashroomVisitor(GetSpawnCustomerIndex(ToiletType.Western));
        if (visitor == null)
        {
            return null;
        }

        _waitPoint.customerRef = visitor.SceneObject;
        visitor.InitilizeWashroomCusTowardsWashroom(_waitPoint.pointRef, CinemaCustomerStatus.MoveTowardsWashroomWaiting, _waitIndex);
        GameManager.instance?.CallFireBase("washroomcusspawn");
        return visitor;
    }

    // Washroom visitors stay out of the active list and leave the spawn point where it is.
    private CinemaCustomer? SpawnWashroomVisitor(int templateIndex)
    {
        if (templateIndex < 0 || templateIndex >= availableCustomers.Length || customerSpawnPoints.Length == 0
            || spawnPointIndex < 0 || spawnPointIndex >= customerSpawnPoints.Length || availableCustomers[templateIndex] == null)
        {
            Log.Warning("No customer template or spawn point for a washroom visitor.");
            return null;
        }

        var copy = Clone(availableCustomers[templateIndex], customerSpawnPoints[spawnPointIndex].Position, System.Numerics.Quaternion.Identity, spawnedCustomerParent);
        if (copy.GetComponent<CinemaCustomer>() is { } visitor)
        {
            return visitor;
        }

        Log.Warning($"Customer template '{availableCustomers[templateIndex].Name}' has no customer behaviour; the copy is dropped.");
        Destroy(copy);
        return null;
    }

    /// <summary>Any template for a cubicle; an odd (male) one for a urinal.</summary>
    public int GetSpawnCustomerIndex(ToiletType _toiletType)
    {
        var count = availableCustomers.Length;
        if (count == 0)
        {
            return -1;
        }

        if (_toiletType == ToiletType.Western)
        {
            return Runtime.Random.IntExclusive(0, count);
        }

        Log.Info("urinal assigned");
        if (count == 1)
        {
            return 0;
        }

        var index = (2 * Runtime.Random.IntExclusive(0, Math.Max(1, count / 2))) + 1;
        if (index < count)
        {
            return index;
        }

        var last = count - 1;
        return last % 2 == 0 ? last - 1 : last;
    }
}
