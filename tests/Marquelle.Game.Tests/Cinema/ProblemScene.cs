/*
 * Builds a small headless world in which seated customers can misbehave during a movie and be hit
 * by the player. The constructor wires the HUD, cinema, customer, problem, tutorial and guard
 * managers together and runs one frame. A test then calls Seated for each customer, StartShowing
 * to make them act, and Hit or EndShowing to see the outcome. Seated has to come first, because
 * StartShowing hands the problem manager the hall's customer list as it stands. Every step goes
 * through the HUD scene's runner, and disposing the HUD scene ends the whole set-up.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.Tests.UI;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Cinema;

/// <summary>
/// The HUD at level 2 over three indoor halls, the problem manager with its camera template, the customer manager
/// with the game's act clips, and seated customers made to order.
/// </summary>
internal sealed class ProblemScene : IDisposable
{
    /// <summary>
    /// Static, so all scenes share one set of clip names; Seated customers and the customer manager
    /// resolve their clips from the same controller built from it.
    /// </summary>
    public static readonly ClipSets Sets = new();

    public ProblemScene(int guards = 0)
    {
        Hud = new HudScene();
        Hud.Data.playerLevel = 2;
        new SceneObject("ManagedObjectDestruction").AddComponent<ManagedObjectDestruction>();
        Cinema = new SceneObject("CinemaManager").AddComponent<CinemaManager>();
        Cinema.cinemaData.isCinemaPurchased = true;
        // The array index, the screen number and the hall argument of the helpers are the same
        // zero-based value, so Hall(2) is the third hall.
        Cinema.availableScreens = Enumerable.Range(0, 3).Select(i =>
        {
            var hall = new SceneObject("Hall " + i).AddComponent<CinemaScreen>();
            hall.screenProperties.screenNumber = i;
            hall.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
            return hall;
        }).ToArray();

        Controller = Clips.Customer(Sets);
        Customers = new SceneObject("CinemaCustomerManager").AddComponent<CinemaCustomerManager>();
        // The manager must hold the very clips of the controller that Seated gives each animator,
        // so they are looked up there and not made anew.
        Customers._recordingFilm = Controller.FindClip(Sets.RecordingFilm);
        Customers._smoking = Controller.FindClip(Sets.Smoking);
        Customers._playGuittar = Controller.FindClip(Sets.PlayGuitar);
        Customers.cheeringClips = Sets.CheeringClips.Select(n => Controller.FindClip(n)!).ToList();
        var exit = new SceneObject("exit");
        exit.Transform.Position = new Vector3(0, 0, -20);
        Customers.customersExitPoint = exit.Transform;

        Problems = new SceneObject("ProblemManager").AddComponent<ProblemManager>();
        Problems.SceneObject.AddComponent<AudioSource>();
        Problems.hitSounds = ["hit"];
        Problems.crySound = "cry";
        Problems.deathSound = "death";
        Problems.guitarSound = "guitar_loop";
        Problems.alertSound = "alert";
        Problems.handicam = SceneObject.CreatePrefab("handicam");
        Problems.handicam.AddComponent<Handicam>();

        // The thief tutorial has been seen; while it is open the halls with a thief stand still.
        Tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        Tutorial.tutorialData.thiefTutorialDisplayed = 1;

        Guards = new SceneObject("SecurityGuardManager").AddComponent<SecurityGuardManager>();
        // Only the length of the hired list grows with the guards argument; the entries are bare
        // objects without a guard component.
        for (var i = 0; i < guards; i++)
        {
            Guards.securityStaffHired.Add(new SceneObject("Guard " + i));
        }

        // One frame runs after all managers are in place, so a test starts from a scene that has
        // already stepped once.
        Hud.Runner.Step();
    }

    public HudScene Hud { get; }

    public CinemaManager Cinema { get; }

    public CinemaScreen Hall(int i) => Cinema.availableScreens[i];

    public AnimatorController Controller { get; }

    public CinemaCustomerManager Customers { get; }

    public ProblemManager Problems { get; }

    public SecurityGuardManager Guards { get; }

    public TutorialManager Tutorial { get; }

    public RandomSource Random => Hud.Runner.Runtime.Random;

    public string Sit(CinemaCustomer c) => c.anim!.Resolve("sit")!.Name;

    /// <summary>A customer watching the movie in <paramref name="hall"/>, with its three props put away.</summary>
    public CinemaCustomer Seated(int hall, string name = "MCustomer")
    {
        var o = new SceneObject(name) { Tag = "Customer" };
        o.AddComponent<Outline>().Enabled = false;
        o.AddComponent<AudioSource>();
        var agent = o.AddComponent<NavAgent>();
        // The agent stays off so that navigation does not move a customer who is meant to be
        // sitting.
        agent.Enabled = false;
        var c = o.AddComponent<CinemaCustomer>();
        c.anim = o.AddComponent<Animator>();
        c.anim.Controller = Controller;
        c.agent = agent;
        c.customerStatus = CinemaCustomerStatus.WatchingMovie;
        // The hall index doubles as the session id, which ties the customer to the showing in that
        // hall.
        c.sessionId = hall;
        c.headparent = new SceneObject("headparent", o).Transform;
        c.handiCam = new SceneObject("handiCam", o);
        c.cigrette = new SceneObject("cigrette", o);
        c.guitar = new SceneObject("guitar", o);
        c.guitar.AddComponent<AudioSource>();
        new SceneObject("first", c.guitar);
        foreach (var prop in new[] { c.handiCam, c.cigrette, c.guitar })
        {
            prop.SetActive(false);
        }

        // Both lists need the customer: StartShowing passes the hall's list to the problem
        // manager, while the customer manager keeps its own list across halls.
        Hall(hall).customersList.Add(o);
        Customers.activeCustomers.Add(o);
        return c;
    }

    /// <summary>Chooses the hall's problem customers and lets its problem time run out, so they act.</summary>
    public void StartShowing(int hall, params int[] acts)
    {
        var h = Hall(hall);
        // The state is set directly, so no session, ticket or projector is needed; 600 seconds
        // keep the movie from ending until EndShowing cuts it short.
        h.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.PlayingMovie;
        h.remaningSessionTime = 600;
        Problems.InitilizePrblem(hall, h.customersList);
        h.problemTime = 0.01f;
        // Queued after the problem customers are chosen, so the numbers are left for the draws
        // made in the two frames that follow.
        Random.QueueInts(acts);
        Hud.Runner.Step(2);
    }

    /// <summary>The hall's movie runs out this frame.</summary>
    public void EndShowing(int hall)
    {
        Hall(hall).remaningSessionTime = 0.001f;
        Hud.Runner.Step();
    }

    /// <summary>The player's broom on the customer, then the hit's wait.</summary>
    public void Hit(CinemaCustomer c)
    {
        c.OnInteract();
        Hud.Runner.StepSeconds(0.6);
    }

    public void Dispose() => Hud.Dispose();
}
