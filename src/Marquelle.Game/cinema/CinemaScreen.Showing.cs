using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A showing: the start, the per-frame countdown, the end, the audience leaving, the dirt and its cleaning.</summary>
public sealed partial class CinemaScreen
{
    /// <summary>Movie volume inside the hall; outside it the soundtrack is muted.</summary>
    public const float MovieVolume = 0.3f;

    /// <summary>From this many movie starts on, each start asks for a review.</summary>
    public const int ReviewAfterMovies = 4;

    private static bool SoundOn => SoundController.instance == null || SoundController.instance.isSoundOn;

    private VideoSurface? Video => screenProperties.projectorScreen.IsAlive() ? screenProperties.projectorScreen!.GetComponent<VideoSurface>() : null;

    /// <summary>The screen has a movie on it (playing or paused).</summary>
    private bool HasVideo => Video is { Clip: not null };

    /// <summary>Starts the showing; the player's start gives experience, a projectionist's does not.</summary>
    public void PlayMovie(bool _canGiveXps)
    {
        var cinema = CinemaManager.instance;
        if (cinema != null)
        {
            cinema.cinemaData.totalMoviesPlayed++;
        }

        if (MovieController.instance.IsAlive())
        {
            MovieController.instance!.PlayVideoOn3DObject(screenProperties.projectorScreen, screenProperties.videoClip);
        }
        else
        {
            Log.Error("No movie controller to play " + screenProperties.videoClip + ".");
        }

        ChooseProblemCustomers();
        cinemaScreenSaveable.screenState = (int)ScreenState.PlayingMovie;
        var customers = CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;
        if (IsOpenAir)
        {
            customers?.MakeCUstomersCheersOnOuterMoviePlay(customersList);
        }
        else
        {
            customers?.MakeCUstomersCheersOnInnerMoviePlay(customersList);
        }

        if (SoundOn && screenProperties.cheeringSound.IsAlive())
        {
            screenProperties.cheeringSound!.Play();
        }

        // The soundtrack is heard only inside the hall, and only with sound on.
        if (isAround)
        {
            CheckForMovieSoundUnmute();
        }
        else
        {
            CheckForMovieSoundMute();
        }

        if (_canGiveXps)
        {
            PlayerDataManager.instance?.UpdateXP(5);
            UIController.instance?.UpdateXP(5);
        }

        if (VfxManager.instance.IsAlive())
        {
            StartRoutine(VfxManager.instance!.SpawnMovieReactionVFX(customersList));
        }

        GameManager.instance?.CallFireBase(IsOpenAir ? "openairmovieplay" : "innermovieplay");
        CallLater(ReviewCheck, 3);
    }

    private void ReviewCheck()
    {
        if (CinemaManager.instance is { } cinema && cinema.cinemaData.totalMoviesPlayed > ReviewAfterMovies)
        {
            ReviewRequest.reviewRequest?.Request();
        }
    }

    protected override void OnUpdate()
    {
        if (State != ScreenState.PlayingMovie || IsHeldForThiefTutorial())
        {
            return;
        }

        var dt = Runtime.Clock.DeltaTime;
        remaningSessionTime -= (float)dt;
        if (startProblemTime)
        {
            problemTime -= (float)dt;
            if (problemTime <= 0)
            {
                startProblemTime = false;
                StartProblemActs();
            }
        }

        if (remaningSessionTime <= 0)
        {
            EndMovie();
        }
    }

    /// <summary>The end of a showing, in the frame the countdown reaches 0.</summary>
    private void EndMovie()
    {
        var props = screenProperties;
        cinemaScreenSaveable.screenState = (int)ScreenState.Dirty;
        cinemaScreenSaveable.trashPickedCounter = 0;
        HallTrash.SetActive(props.dirtyHallTag, true);
        StopMovie();
        EnableTrashAndDirtyParticle();
        UpdateGameProgressBar(true);
        MakeCustomersLeave();
        ApplayDefaultMaterial();
        var tickets = TicketsManager.instance.IsAlive() ? TicketsManager.instance : null;
        tickets?.ResetSessionSeats(playingSessionId);
        ProjectorComponent?.ResetMultiMediaInUse();
        remaningSessionTime = sessionTimeInitial;

        // Parking spots are handed out afresh only when the parking's own movie ends: an indoor end would give the
        // next car a spot a parked car still holds, and that car could never be served.
        if (IsOpenAir && CinemaCustomerManager.Instance.IsAlive())
        {
            CinemaCustomerManager.Instance!.openAirBookedSeatsNumber = 0;
        }

        UIController.instance?.DisplayInstructions(IsOpenAir ? "Movie Completed in Open-Air Parking" : "Movie Completed in Hall " + Num(props.screenDisplayNumber));
        CallLater(AboutCleanInstruction, 3);
        GameManager.instance?.CallFireBase("moviefinished");
        if (props.cheeringSound.IsAlive())
        {
            props.cheeringSound!.Stop();
        }

        problemTime = 0;
        startProblemTime = false;

        // A projector at 0 stays at 0: a negative health would need more than one repair's worth of wear to show.
        cinemaScreenSaveable.projectorHealth = Math.Max(0, cinemaScreenSaveable.projectorHealth - 1);
        SetMultimediaHealth();
        ReleaseProblemCustomers();
        CinemaManager.instance?.UpdateGameProgressBar(true);
        CanteenManager.instance?.UpdateGameProgressBar(true);
    }

    /// <summary>Stops the video and takes the clip off the screen surface.</summary>
    public void StopMovie() => MovieController.StopVideo(screenProperties.projectorScreen);

    /// <summary>The screen surface's look while no movie plays.</summary>
    public void ApplayDefaultMaterial()
    {
        var props = screenProperties;
        if (props.projectorScreen.IsAlive() && props.screenDefaultMaterial != null && props.projectorScreen!.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = props.screenDefaultMaterial;
        }
    }

    /// <summary>While dirty: the sign, the pieces not yet picked and the dirt particles.</summary>
    public void EnableTrashAndDirtyParticle()
    {
        var dirty = State == ScreenState.Dirty;
        if (dirty)
        {
            HallTrash.SetActive(screenProperties.dirtyHallTag, true);
        }

        HallTrash.Show(screenProperties.trashParent, dirty, cinemaScreenSaveable.trashPickedCounter);
        HallTrash.SetActive(screenProperties.dirtyScreenParticleSystem, dirty);
    }

    /// <summary>A ticket sold: the customer joins the audience.</summary>
    public void AddCustomerToScreen(SceneObject customer) => customersList.Add(customer);

    public void MakeCustomersLeave() => StartRoutine(LeaveAfterMovie());

    public void MakeCUstomerLeaveWithDelay() => StartRoutine(LeaveAfterMovie());

    /// <summary>
    /// Indoors the audience goes from the last booked to the first, a short pause apart: some leave, the others try
    /// the washroom. Each one sent off leaves the list at once, so the index is read again at every step.
    /// </summary>
    private IEnumerator LeaveAfterMovie()
    {
        yield return Wait.Seconds(0.5);
        var hall = screenProperties.screenNumber;
        if (IsOpenAir)
        {
            // Each car takes itself off the list as it leaves, so they go from a copy, first booked first.
            foreach (var car in customersList.ToList())
            {
                if (car.IsAlive() && car.GetComponent<OpenAirCustomer>() is { } driver)
                {
                    driver.LeaveCustomerAfterWatchMovie(hall);
                    yield return Wait.Seconds(1);
                }
            }

            yield break;
        }

        for (var i = customersList.Count - 1; i >= 0; i--)
        {
            if (i >= customersList.Count)
            {
                i = customersList.Count - 1;
                if (i < 0)
                {
                    yield break;
                }
            }

            var person = customersList[i];
            if (!person.IsAlive() || person.GetComponent<Customer>() is not { } customer)
            {
                continue;
            }

            if (Runtime.Random.Value() < 0.4f)
            {
                customer.MakeCustomerLeave(hall);
            }
            else if (customer is CinemaCustomer viewer)
            {
                if (WashroomManager.instance.IsAlive())
                {
                    WashroomManager.instance!.CheckCanMovieCustomerMoveToWashroom(viewer, hall);
                }
                else
                {
                    viewer.MakeCustomerLeave(hall);
                }
            }

            yield return Wait.Seconds(Runtime.Random.Range(0.3f, 1.0f));
        }
    }

    /// <summary>The "needs to be cleaned" reminder, unless a cleaner has the hall.</summary>
    public void AboutCleanInstruction()
    {
        if (HasCleaner())
        {
            return;
        }

        UIController.instance?.DisplayInstructions(IsOpenAir ? "Open-Air parking Needs to be cleaned!" : "Hall " + Num(screenProperties.screenDisplayNumber) + " Needs to be cleaned!");
    }

    /// <summary>One piece of hall trash picked by the player; the last one makes the hall ready.</summary>
    public void OnRemoveScreenTrash()
    {
        cinemaScreenSaveable.trashPickedCounter++;
        if (cinemaScreenSaveable.trashPickedCounter == screenProperties.removableTrashCount)
        {
            cinemaScreenSaveable.screenState = (int)ScreenState.Purchased;
            HallTrash.SetActive(screenProperties.dirtyHallTag, false);
            EnableTrashAndDirtyParticle();
            GameManager.instance?.CallFireBase("halltrashremoved");
            UIController.instance?.DisplayInstructions("Hall is clean and ready for customers!");
            PlayerDataManager.instance?.UpdateXP(4);
            UIController.instance?.UpdateXP(4);
        }

        UpdateGameProgressBar(true);
    }

    /// <summary>A cleaner has finished the hall: ready at once, without experience.</summary>
    public void MakeScreenReady()
    {
        var props = screenProperties;
        cinemaScreenSaveable.screenState = (int)ScreenState.Purchased;
        HallTrash.SetActive(props.dirtyHallTag, false);
        HallTrash.SetActive(props.cleaningHallTag, false);
        HallTrash.SetActive(props.dirtyScreenParticleSystem, false);
        props.beingCleaned = false;
        cinemaScreenSaveable.trashPickedCounter = props.removableTrashCount;
        HallTrash.HideAll(props.trashParent);
        cleaningStaff = null;
        UpdateGameProgressBar(true);
        UIController.instance?.DisplayInstructions("Hall is clean and ready for guests!");
    }

    // ---------- sound ----------

    /// <summary>Pauses (true) the hall's video and cheering, or resumes (false) exactly what the pause stopped.</summary>
    public void PauseOrPlayingMovies(bool isPaused) =>
        (playback ??= new()).PauseOrResume(isPaused, HasVideo ? Video : null, screenProperties.cheeringSound);

    /// <summary>The player came in: the playing movie is heard, with sound on.</summary>
    public void CheckForMovieSoundUnmute() => SetMovieVolume(SoundOn ? MovieVolume : 0);

    public void CheckForMovieSoundMute() => SetMovieVolume(0);

    public void MuteMovieSoundOnMovieFinish()
    {
        if (HasVideo && Video!.Output.IsAlive())
        {
            Video.Output!.Volume = 0;
        }
    }

    /// <summary>While a movie plays: stops (true) or plays (false) the cheering; it plays only with sound on.</summary>
    public void StopCheeringSound(bool isPaused)
    {
        var cheering = screenProperties.cheeringSound;
        if (State != ScreenState.PlayingMovie || !cheering.IsAlive())
        {
            return;
        }

        if (isPaused)
        {
            cheering!.Stop();
        }
        else if (SoundOn)
        {
            cheering!.Play();
        }
    }

    private void SetMovieVolume(float volume)
    {
        if (State == ScreenState.PlayingMovie && HasVideo && Video!.Output.IsAlive())
        {
            Video.Output!.Volume = volume;
        }
    }

    // ---------- setters ----------

    public void SetPlayingSessionId(int _id) => playingSessionId = _id;

    public void AssignVideoClipToScreen(string? clip) => screenProperties.videoClip = clip;

    /// <summary>The run time of the hall's session: the countdown and the value it returns to.</summary>
    public void AssignMoviePlayTime(float time)
    {
        remaningSessionTime = time;
        sessionTimeInitial = time;
    }

    public float GetRemaningSessionTime() => remaningSessionTime;
}
