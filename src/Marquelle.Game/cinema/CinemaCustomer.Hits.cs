using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Hits on a problem customer, by the player's broom or a guard: a hit while it watches sends it running for the
/// exit; a hit after that knocks it out at no health, and a thief knocked out by the player drops its camera.
/// </summary>
public sealed partial class CinemaCustomer
{
    public const float PlayerHitWait = 0.5f;
    public const float PlayerDamage = 5f;
    public const float RunSpeed = 2.5f;
    public const int CatchXP = 5;
    public const double GoneAfterDeath = 5;
    public const double HitResetAfter = 1;
    public const double RunAfterHit = 1;

    /// <summary>The hover of a customer acting (tagged for it): it can be hit.</summary>
    private bool HoverIfActing()
    {
        if (!SceneObject.CompareTag(CinemaCustomerManager.ActingTag))
        {
            return false;
        }

        UIController.instance?.DisplayHoverObjectName("Tap to Hit!", true, HoverInstructionType.Warning);
        UIController.instance?.OnChangeInteraction(0, true);
        return true;
    }

    /// <summary>The player's broom on an acting customer; one hit at a time.</summary>
    private void HitIfActing()
    {
        if (health <= 0 || isHit || !SceneObject.CompareTag(CinemaCustomerManager.ActingTag))
        {
            return;
        }

        isHit = true;
        Controlsmanager.instance?.weaponsInteraction?.MakeBroomHit();
        StartRoutine(PlayHitSound(PlayerHitWait, PlayerDamage, true));
    }

    /// <summary>
    /// One hit after <paramref name="_waitTime"/>: a watching customer runs for the exit; any other is hurt and, at
    /// no health, knocked out. Only the player's knock-out pays experience and says who was caught.
    /// </summary>
    public IEnumerator PlayHitSound(float _waitTime, float _damage, bool _isPlayerHit)
    {
        isHit = true;
        yield return Wait.Seconds(_waitTime);
        if (!this.IsAlive())
        {
            yield break;
        }

        var problems = ProblemManager.instance.IsAlive() ? ProblemManager.instance : null;
        if (GetComponent<AudioSource>() is { } voice && problems?.GetProblemCausingPersonHitSound() is { } hitSound)
        {
            voice.Clip = hitSound;
            problems.PlayThiefSound(voice, hitSound);
        }

        health -= _damage;
        if (customerStatus == CinemaCustomerStatus.WatchingMovie)
        {
            MakeCustomerRunForExit(CinemaCustomerManager.Instance?.customersExitPoint, sessionId);
            if (isGuitarist && guitar != null)
            {
                guitar.GetComponent<AudioSource>()?.Stop();
                if (guitar.ChildCount > 0)
                {
                    guitar.GetChild(0).SetActive(false);
                }
            }
        }
        else
        {
            PlayHitAnimation();
            if (health <= 0)
            {
                KnockOut(_isPlayerHit);
                yield break;
            }
        }

        CallLater(ResetHit, HitResetAfter);
    }

    /// <summary>Out of the hall's audience and running for the exit with the camera put away.</summary>
    public void MakeCustomerRunForExit(Transform? _target, int _screenId)
    {
        customerStatus = CinemaCustomerStatus.Running;
        if (agent != null)
        {
            agent.Speed = RunSpeed;
        }

        // Its arrival is tested against its target, so the exit becomes the target.
        targetPoint = _target;
        if (_target != null)
        {
            SetAgentDestination(_target.Position);
        }

        SetInt("sit", -1);
        SetInt("move", -1);
        SetInt("run", 0);
        handiCam?.SetActive(false);
        if (_screenId != -1 && Hall(_screenId) is { } hall)
        {
            hall.customersList.Remove(SceneObject);
        }
    }

    public void PlayHitAnimation()
    {
        SetInt("run", -1);
        SetInt("hit", 0);
        ProblemManager.instance?.PlayThiefSound(GetComponent<AudioSource>(), ProblemManager.instance.crySound);
        CancelCall(nameof(SwitchToRunAfterHit));
        CallLater(SwitchToRunAfterHit, RunAfterHit);
    }

    public void SwitchToRunAfterHit()
    {
        SetInt("hit", -1);
        SetInt("move", -1);
        SetInt("run", 0);
    }

    /// <summary>Down: a thief the player caught drops its camera; the act is reported by the flag it carries.</summary>
    public void PlayDeathAnimation(bool _isPlayerHit)
    {
        SetInt("run", -1);
        SetInt("hit", -1);
        SetInt("death", 0);
        if (isThief && _isPlayerHit)
        {
            ProblemManager.instance?.SpawnHandiCam(Transform);
        }

        var caught = isThief ? "thiefkilled" : isSmoker ? "smokerkilled" : isGuitarist ? "guitaristkilled" : null;
        if (caught != null)
        {
            GameManager.instance?.CallFireBase(caught);
        }

        ProblemManager.instance?.PlayThiefSound(GetComponent<AudioSource>(), ProblemManager.instance.deathSound);
    }

    public void DestroyAfterDeath()
    {
        CinemaCustomerManager.Instance?.RemoveCustomersFromActiveList(SceneObject);
        CinemaManager.instance?.UpdateGameProgressBar(true);
        if (ManagedObjectDestruction.Instance.IsAlive())
        {
            ManagedObjectDestruction.Instance!.ScheduleDestruction(SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    public void ResetHit() => isHit = false;

    public float GetHealth() => health;

    // Knocked out: its guard is told, it leaves the problem count and its hall's problem list together (so a
    // hall's movie end does not count it off a second time), and it is gone 5 s later.
    private void KnockOut(bool byPlayer)
    {
        customerStatus = CinemaCustomerStatus.Death;
        if (guardRef.IsAlive() && guardRef!.GetComponent<SecurityGuard>() is { } guard)
        {
            guard.OnProlematicCustomerCaught(sessionId);
        }

        guardRef = null;
        var problems = ProblemManager.instance.IsAlive() ? ProblemManager.instance : null;
        if (Hall(sessionId) is { } hall && hall.problematicPeopleInScreen.Remove(SceneObject))
        {
            problems?.DeductTotalProblematicCount(1);
        }

        if (agent != null)
        {
            agent.Enabled = false;
        }

        PlayDeathAnimation(byPlayer);
        CallLater(DestroyAfterDeath, GoneAfterDeath);
        if (!byPlayer)
        {
            return;
        }

        PlayerDataManager.instance?.UpdateXP(CatchXP);
        UIController.instance?.UpdateXP(CatchXP);
        var message = isThief ? "You caught the thief!" : isSmoker ? "You caught the smoker!" : isGuitarist ? "You caught the guitarist!" : null;
        if (message != null)
        {
            UIController.instance?.DisplayInstructions(message);
        }
    }

    private static CinemaScreen? Hall(int index)
    {
        var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
        return index >= 0 && index < halls.Length && halls[index].IsAlive() ? halls[index] : null;
    }

    private void SetInt(string parameter, int value) => anim?.SetInteger(parameter, value);
}
