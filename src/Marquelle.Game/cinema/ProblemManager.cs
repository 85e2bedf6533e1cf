using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The problem customers of the halls: who is chosen at a movie's start and how many may act at once, their
/// sounds, the thief tutorial's pause of the halls' timers, and the camera a caught thief drops.
/// </summary>
public sealed class ProblemManager : Behaviour
{
    public const int maxProblematicCusLimitInHall = 2;
    public const int maxProblematicCusLimitOverall = 6;

    // Without guards one problem customer at a time; each hired guard allows three more, up to the overall limit.
    public const int PerGuard = 3;
    public const int TutorialLevel = 2;
    public const double TutorialDelay = 2;
    public const double OutlineSeconds = 0.2;

    public static ProblemManager? instance;

    /// <summary>A hit customer's sounds; one is drawn per hit.</summary>
    public string[] hitSounds = Array.Empty<string>();
    public string? crySound;
    public string? deathSound;
    public string? guitarSound;

    /// <summary>While the thief tutorial is on screen the halls with a thief stop their movie and problem time.</summary>
    public bool isPauseTimersForThiefTutorial;

    /// <summary>The template of the camera a caught thief drops.</summary>
    public SceneObject? handicam;
    public string? alertSound;

    /// <summary>Problem customers counted now over all halls; not saved.</summary>
    public int totalProblematicCusSpawned;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>
    /// A movie starts in hall <paramref name="screenId"/>: under the caps, one or two (with guards) of its seated
    /// customers are chosen, each flagged for an act; their act starts when the hall's problem time runs out.
    /// </summary>
    public void InitilizePrblem(int screenId, List<SceneObject> customers)
    {
        var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
        if (screenId < 0 || screenId >= halls.Length || !halls[screenId].IsAlive())
        {
            return;
        }

        var hall = halls[screenId];
        if (hall.problematicPeopleInScreen.Count >= maxProblematicCusLimitInHall)
        {
            return;
        }

        var guards = SecurityGuardManager.instance.IsAlive() ? SecurityGuardManager.instance!.securityStaffHired.Count(g => g.IsAlive()) : 0;
        var cap = guards > 0 ? Math.Min(PerGuard * guards, maxProblematicCusLimitOverall) : 1;

        // The cap is tested once, before the batch: a batch of two started one below it ends one above.
        if (totalProblematicCusSpawned >= cap)
        {
            return;
        }

        hall.problemTime = Runtime.Random.Range(10f, 20f);
        var batch = guards > 0 ? Runtime.Random.IntInclusive(1, 2) : 1;
        var chosen = 0;
        foreach (var person in customers ?? new List<SceneObject>())
        {
            if (chosen >= batch)
            {
                break;
            }

            if (!person.IsAlive() || hall.problematicPeopleInScreen.Contains(person) || person.GetComponent<CinemaCustomer>() is not { } customer)
            {
                continue;
            }

            switch (Runtime.Random.IntExclusive(0, 3))
            {
                case 0:
                    customer.isThief = true;
                    break;
                case 1:
                    customer.isSmoker = true;
                    break;
                default:
                    customer.isGuitarist = true;
                    break;
            }

            var outline = person.GetComponent<Outline>() ?? person.AddComponent<Outline>();
            outline.Colour = Colour.White;
            outline.WholeObject = true;
            outline.Enabled = true;
            hall.problematicPeopleInScreen.Add(person);
            totalProblematicCusSpawned++;
            StartRoutine(EnableOutline(person));
            chosen++;
        }

        hall.startProblemTime = true;
    }

    /// <summary>From level 2, the first acts ever open the CCTV tutorial 2 s later; the halls with a thief wait for it.</summary>
    public void CheckForThiefTutorialPanel()
    {
        if (LockSigns.PlayerLevel < TutorialLevel || (TutorialManager.instance.IsAlive() && TutorialManager.instance!.tutorialData.thiefTutorialDisplayed != 0))
        {
            return;
        }

        CancelCall(nameof(OpenThiefTutorial));
        CallLater(OpenThiefTutorial, TutorialDelay);
    }

    public void OpenThiefTutorial()
    {
        UIController.instance?.EnableCCTVTutorialPanel(true);
        isPauseTimersForThiefTutorial = true;
    }

    public void PlayAlertSound()
    {
        if (SoundController.instance?.isSoundOn != false && !string.IsNullOrEmpty(alertSound) && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(alertSound);
        }
    }

    /// <summary>Knocked-out problem customers leave the count; it never goes below nothing.</summary>
    public void DeductTotalProblematicCount(int value) => totalProblematicCusSpawned = Math.Max(0, totalProblematicCusSpawned - value);

    /// <summary>The first hall, by index, whose problem customers are acting: (true, its hall number); none: (false, -1).</summary>
    public (bool, int) isAnyThiefInScreen()
    {
        var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
        for (var i = 0; i < halls.Length; i++)
        {
            if (halls[i].IsAlive() && halls[i].problematicPeopleInScreen.Count > 0 && halls[i].problemTime <= 0)
            {
                return (true, i + 1);
            }
        }

        return (false, -1);
    }

    public void PlayThiefSound(AudioSource? source, string? clip)
    {
        if (SoundController.instance?.isSoundOn != false && source.IsAlive() && !string.IsNullOrEmpty(clip))
        {
            source!.PlayOneShot(clip);
        }
    }

    /// <summary>The thief's camera on the floor where it fell, upright.</summary>
    public void SpawnHandiCam(Transform? point)
    {
        if (handicam == null || point == null)
        {
            Log.Warning("No camera template or place for a caught thief's camera.");
            return;
        }

        Clone(handicam, point.Position, System.Numerics.Quaternion.Identity).SetActive(true);
    }

    /// <summary>A hit sound drawn at random; none when there are none.</summary>
    public string? GetProblemCausingPersonHitSound() => hitSounds.Length == 0 ? null : hitSounds[Runtime.Random.IntExclusive(0, hitSounds.Length)];

    /// <summary>The highlight of a chosen customer lasts a moment.</summary>
    public IEnumerator EnableOutline(SceneObject customer)
    {
        yield return Wait.Seconds(OutlineSeconds);
        if (customer.IsAlive() && customer.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = false;
        }
    }
}
