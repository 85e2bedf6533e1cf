using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A showing's problem customers: chosen at its start, acting when the problem time runs out, released at its end.</summary>
public sealed partial class CinemaScreen
{
    private static readonly string[] ActMessages =
    [
        "Thief detected check CCTV!",
        "Someone is smoking during movie check CCTV!",
        "Someone is playing guitar during the movie, check the CCTV!",
    ];

    private static ProblemManager? Problems => ProblemManager.instance.IsAlive() ? ProblemManager.instance : null;

    /// <summary>From level 2, an indoor showing may get problem customers among its audience.</summary>
    private void ChooseProblemCustomers()
    {
        if (LockSigns.PlayerLevel > 1 && !IsOpenAir)
        {
            Problems?.InitilizePrblem(screenProperties.screenNumber, customersList);
        }
    }

    /// <summary>While the thief tutorial is on screen a hall with a thief stands still.</summary>
    private bool IsHeldForThiefTutorial() =>
        Problems is { isPauseTimersForThiefTutorial: true }
        && problematicPeopleInScreen.Any(p => p.IsAlive() && p.GetComponent<CinemaCustomer>() is { isThief: true });

    /// <summary>The problem time ran out: each problem customer starts an act drawn afresh, then the alert.</summary>
    private void StartProblemActs()
    {
        var customers = CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;
        foreach (var person in problematicPeopleInScreen.Where(p => p.IsAlive()).ToList())
        {
            var act = Runtime.Random.IntExclusive(0, 3);
            switch (act)
            {
                case 0:
                    customers?.MakeCustomerRecordFilm(person);
                    break;
                case 1:
                    customers?.MakeCustomerSmoke(person);
                    break;
                default:
                    customers?.MakeCustomerPlayGuitar(person);
                    break;
            }

            UIController.instance?.DisplayInstructions(ActMessages[act]);
        }

        Problems?.CheckForThiefTutorialPanel();
        if (SecurityGuardManager.instance.IsAlive())
        {
            SecurityGuardManager.instance!.AssignNearestThiefToGuard();
        }

        Problems?.PlayAlertSound();
    }

    /// <summary>
    /// The movie is over: guards drop their customers, each customer's prop goes by the flag it carries, and the
    /// ones still listed leave the problem count.
    /// </summary>
    private void ReleaseProblemCustomers()
    {
        var customers = CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;
        foreach (var person in problematicPeopleInScreen)
        {
            if (!person.IsAlive() || person.GetComponent<CinemaCustomer>() is not { } customer)
            {
                continue;
            }

            if (customer.guardRef.IsAlive() && customer.guardRef!.GetComponent<SecurityGuard>() is { } guard)
            {
                guard.SearchWorkWithDelay();
            }

            customer.guardRef = null;
            if (customer.isThief)
            {
                customers?.MakeCustomerHideCamera(person);
            }
            else if (customer.isSmoker)
            {
                customers?.MakeCustomerHideSmoke(person);
            }
            else if (customer.isGuitarist)
            {
                customers?.MakeCustomerHideGuitar(person);
            }
        }

        Problems?.DeductTotalProblematicCount(problematicPeopleInScreen.Count);
        problematicPeopleInScreen.Clear();
    }
}
