using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Broken canteen counters as technicians and the hammer meet them: the claim and the repair.</summary>
public sealed partial class CanteenManager
{
    /// <summary>Health of a whole counter.</summary>
    public const int CounterFullHealth = 5;

    /// <summary>For technicians: the first broken counter nobody repairs yet, claimed for the caller; none when there is none.</summary>
    public CanteenCounterManager? GetCanteenCounter()
    {
        var health = canteenData.countersHealth ?? new List<int>();
        for (var i = 0; i < health.Count && i < canteenPosCounters.Length; i++)
        {
            if (health[i] >= 1 || canteenPosCounters[i]?.canteenCounterManager is not { } counter || !counter.IsAlive())
            {
                continue;
            }

            if (counter.brokenCounter.IsAlive() && counter.brokenCounter!.GetComponent<BrokenCanteenCounter>() is { EmployeeFixingCounter: false } broken)
            {
                broken.OnEmployeeAssign();
                return counter;
            }
        }

        return null;
    }

    /// <summary>A counter repaired: the till back, the broken model gone, full health, the repair effect for a second, its vendor back.</summary>
    public void FixCanteenCounter(int counterId)
    {
        if (counterId < 0 || counterId >= canteenPosCounters.Length || canteenPosCounters[counterId]?.canteenCounterManager is not { } counter || !counter.IsAlive())
        {
            Log.Warning($"No canteen counter {counterId} to repair.");
            return;
        }

        counter.pos?.SetActive(true);
        counter.brokenCounter?.SetActive(false);
        if (canteenData.countersHealth is { } health && counterId < health.Count)
        {
            health[counterId] = CounterFullHealth;
        }

        if (counter.counterfixParticle.IsAlive())
        {
            counter.counterfixParticle!.SetActive(true);
            counter.counterfixParticle.GetComponent<ParticleEffect>()?.Play();
            StartRoutine(DisableVFX(counterId));
        }

        counter.OnFixCanteenCounter();
    }

    private IEnumerator DisableVFX(int _id)
    {
        yield return Wait.Seconds(1);
        if (_id < canteenPosCounters.Length && canteenPosCounters[_id]?.canteenCounterManager?.counterfixParticle is { } vfx && vfx.IsAlive())
        {
            vfx.GetComponent<ParticleEffect>()?.Stop();
            vfx.SetActive(false);
        }
    }
}
