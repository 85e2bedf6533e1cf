/*
 * Holds the list that ties movies to screens and drives the page that edits it. Loading repairs
 * the record first, then gives the halls their clips and run times; saving does nothing until that
 * is finished. On the page, SetSessionDate stores the chosen screen, OnSelectMovie stores the
 * movie and OnSessionConfirm joins the two into a session, so they are used in that order, while
 * OnDeleteSession takes a session away. Both changes redraw the page through SetSessionDate and
 * rebuild the cards shortly after. The queries read the same list.
 */
using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The movies assigned to the halls (a session per hall at most, its id the hall's index) and the assignment page
/// of the box-office computer: choose a screen, a movie with a free copy, confirm, or remove the screen's movie.
/// </summary>
public sealed class SessionsManager : Behaviour
{
    public const string SaveKey = "_SessionsData";

    /// <summary>Height of one assignment card with its gap.</summary>
    public const float CardHeight = 210;

    /// <summary>Titles longer than this are cut on the page.</summary>
    public const int TitleLength = 8;

    /// <summary>The cards are rebuilt a moment after a change, once the page has shown it.</summary>
    public const float RebuildDelay = 0.2f;

    public static SessionsManager? instance;

    public SessionsSaveableData sessionsSaveableData = new();

    /// <summary>An assignment card: 0 poster, 1 title, 2 copies free, with its movie reference; the card is a button.</summary>
    public SceneObject? movieCardPrefab;

    /// <summary>The cards' container.</summary>
    public SceneObject? content;
    public bool isDataInitialized;

    /// <summary>The screen chosen on the page; -1 until a bought screen is chosen.</summary>
    public int selectedSessionId = -1;
    public int selectedCatId;
    public int selectedMovieId;

    /// <summary>The chosen screen is the open-air screen; set together with the screen.</summary>
    public bool isOpenAir;
    public string? clickSound;

    /// <summary>
    /// The open-air screen has the last index, so the count is one more and valid screen ids run
    /// from 0 to OpenAirScreenIndex.
    /// </summary>
    private static int HallCount => CinemaManager.OpenAirScreenIndex + 1;

    /// <summary>
    /// Read through the record each time, so it follows both the record swapped in on loading and
    /// the new list RepairRecord installs.
    /// </summary>
    private List<Sessions> List => sessionsSaveableData.sessions;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record and gives each hall with a session its movie's clip and run time.</summary>
    public IEnumerator InitializeSessionsData()
    {
        // The repair comes before the loop below, so a hall gets its movie from a kept session and
        // not from a duplicate or out-of-range one.
        sessionsSaveableData = RecordLoader.Load<SessionsSaveableData>(SaveKey);
        RepairRecord();
        GameController.instance?.AddSavingAction(SaveSessions);
        foreach (var session in List)
        {
            GiveHallItsMovie(session);
        }

        // Set last: until then SaveSessions writes nothing, so a record not yet loaded can't
        // replace the saved one.
        isDataInitialized = true;
        yield return null;
    }

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, sessionsSaveableData);
        }
    }

    // ---------- the assignment page ----------

    /// <summary>One card per bought movie with a copy still free, in the order of first purchase.</summary>
    public void PapulateAvailableMoviesOnUI()
    {
        CardList.Clear(content);
        var movies = MoviesManager.instance.IsAlive() ? MoviesManager.instance! : null;
        var cards = 0;
        if (movies != null && content.IsAlive() && movieCardPrefab != null)
        {
            // Copies of one movie share a key, so the second is skipped. The underscore keeps
            // pairs apart: category 1, movie 12 gives "1_12" and category 11, movie 2 gives
            // "11_2", where bare digits would both give "112".
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var copy in movies.moviesSaveableData.purchasedMovie)
            {
                if (!seen.Add(copy.movieCat.ToString(CultureInfo.InvariantCulture) + "_" + copy.movieId.ToString(CultureInfo.InvariantCulture)))
                {
                    continue;
                }

                // Each session uses up one copy: 3 bought and 2 assigned leave 1 free, and a movie
                // at 0 gets no card.
                var free = movies.GetMovieCount(copy.movieCat, copy.movieId) - GetMovieTotalAssignedCount(copy.movieCat, copy.movieId);
                if (free > 0)
                {
                    BuildCard(movies, copy.movieCat, copy.movieId, free);
                    cards++;
                }
            }
        }

        if (content.IsAlive())
        {
            // No card leaves an empty list, not a negative one.
            var rt = RectTransform.Of(content!);
            // The last card needs no gap below it, so 3 cards take 210 * 3 - 10 = 620.
            rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, cards > 0 ? (CardHeight * cards) - 10 : 0);
        }
    }

    /// <summary>A screen button: chooses that screen, when it is bought, and shows its movie.</summary>
    public void SetSessionDate(int _sessionId)
    {
        SoundController.instance?.OnPlayInteractionSound(clickSound);
        var hall = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.GetScreen(_sessionId) : null;
        if (hall == null)
        {
            return;
        }

        var hud = UIController.instance;
        var openAir = hall.IsOpenAir;
        if (hall.State == CinemaScreen.ScreenState.NotPurchased)
        {
            hud?.DisplayInstructions(openAir ? "Open-Air Parking is Locked!" : "Hall is locked!");
            return;
        }

        // Stored before the HUD check, so the choice counts even without a HUD; a missing or
        // unbought hall has returned earlier and leaves the previous choice in place.
        selectedSessionId = _sessionId;
        isOpenAir = openAir;
        if (hud == null)
        {
            return;
        }

        // Buttons are matched by position, so button i has to belong to the hall with index i.
        for (var i = 0; i < hud.sessionsButton.Count; i++)
        {
            if (hud.sessionsButton[i] != null)
            {
                hud.sessionsButton[i].SpriteId = i == _sessionId ? hud.selectedSessionButtonBG : hud.unselectedSessionButtonBG;
            }
        }

        // Indoor headers count from 1, so index 0 reads "SCREEN:1"; the open-air header uses the
        // hall's own display number.
        LocalizeText.Set(hud.screenHeaderTextl, openAir
            ? "Open-Air Screen:" + Num(hall.screenProperties.screenDisplayNumber)
            : "SCREEN:" + Num(_sessionId + 1));
        // Choosing a screen hides the confirm button but keeps the last picked movie;
        // OnSelectMovie brings the button back once it accepts a pick for this screen.
        HallTrash.SetActive(hud.sessionConfirmButton, false);
        var session = Find(_sessionId);
        var shown = session != null;
        HallTrash.SetActive(hud.sessionEmptyText, !shown);
        HallTrash.SetActive(hud.sessionDeleteButton, shown);
        HallTrash.SetActive(hud.MovieTitle?.SceneObject, shown);
        HallTrash.SetActive(hud.moviePic?.SceneObject, shown);
        HallTrash.SetActive(hud.timeRemaningSession?.SceneObject, shown);
        if (session == null)
        {
            LocalizeText.Set(hud.moviePlayDuration, "");
            return;
        }

        var movies = MoviesManager.instance;
        LocalizeText.Set(hud.moviePlayDuration, (movies?.GetMovieRunTime(session.movieCat, session.movieId) ?? 0).ToString(CultureInfo.InvariantCulture) + "seconds");
        LocalizeText.Set(hud.MovieTitle, movies?.GetMovieName(session.movieCat, session.movieId) ?? "");
        if (hud.moviePic != null)
        {
            hud.moviePic.SpriteId = movies?.GetMovieIcon(session.movieCat, session.movieId);
        }

        // Fills in the text at once, because OnUpdate refreshes it only while the hall plays.
        ShowRemainingTime(hud, hall);
    }

    /// <summary>A movie card: picks that movie for the chosen screen.</summary>
    public void OnSelectMovie(SceneObject? card, int _cat, int _id)
    {
        SoundController.instance?.OnPlayInteractionSound(clickSound);
        var hud = UIController.instance;

        // Until a bought screen is chosen there is nothing to assign to.
        if (selectedSessionId < 0)
        {
            hud?.DisplayInstructions("Hall is locked!");
            return;
        }

        var record = sessionsSaveableData;
        // Tutorial hands follow one another: this one ends only if the session-button hand was
        // shown before it, and its end brings up the confirm hand unless that one is already done.
        if (!record.movieAssignmentHandDisplayed && record.tutorialHandForSessionButtonDisplayed)
        {
            HallTrash.SetActive(hud?.tutorialtoAssignMovieToSessionHand, false);
            record.movieAssignmentHandDisplayed = true;
            if (!record.movieAssignmentCnfirmHandDisplayed)
            {
                HallTrash.SetActive(hud?.tutorialtoConfirmAssignSessionHand, true);
            }
        }

        if (content.IsAlive() && hud != null)
        {
            foreach (var child in content!.Transform.Children)
            {
                if (child.SceneObject.GetComponent<Image>() is { } background)
                {
                    background.SpriteId = child.SceneObject == card ? hud.selectedMovieBG : hud.unselectedMovieBG;
                }
            }
        }

        // A screen with a session takes no second one, so the pick ends here; the two messages
        // tell the same movie from a different one.
        if (Find(selectedSessionId) is { } current)
        {
            hud?.DisplayInstructions(current.movieCat == _cat && current.movieId == _id
                ? "Already playing on this screen!"
                : "Remove the session movie first before assigning a new movie!");
            return;
        }

        var movies = MoviesManager.instance;
        // With 2 copies bought, 1 assigned lets the pick through and 2 assigned refuse it.
        // OnSessionConfirm counts again before anything is stored.
        if (GetMovieTotalAssignedCount(_cat, _id) > 0 && (movies?.GetMovieCount(_cat, _id) ?? 0) <= GetMovieTotalAssignedCount(_cat, _id))
        {
            hud?.DisplayInstructions("Already playing on another screen!");
            return;
        }

        selectedCatId = _cat;
        selectedMovieId = _id;
        if (hud == null)
        {
            return;
        }

        var title = movies?.GetMovieName(_cat, _id) ?? "";
        // A title of 8 characters stays whole; one of 9 shows its first 8 followed by three dots.
        LocalizeText.Set(hud.MovieTitle, title.Length > TitleLength ? title[..TitleLength] + "..." : title);
        if (hud.moviePic != null)
        {
            hud.moviePic.SpriteId = movies?.GetMovieIcon(_cat, _id);
        }

        HallTrash.SetActive(hud.MovieTitle?.SceneObject, true);
        HallTrash.SetActive(hud.moviePic?.SceneObject, true);
        HallTrash.SetActive(hud.sessionEmptyText, false);
        HallTrash.SetActive(hud.sessionConfirmButton, true);
    }

    /// <summary>The confirm button: the picked movie becomes the chosen screen's session.</summary>
    public void OnSessionConfirm()
    {
        // Everything is checked again against the record as it now stands before it is changed. A
        // refusal only logs; 1 copy bought with 1 already assigned is such a case.
        var screen = selectedSessionId;
        var hall = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.GetScreen(screen) : null;
        var movies = MoviesManager.instance;

        // A second session on a screen, or one on an unbought hall, would corrupt the record.
        if (hall == null || hall.State == CinemaScreen.ScreenState.NotPurchased || Find(screen) != null
            || (movies?.GetMovieCount(selectedCatId, selectedMovieId) ?? 0) <= GetMovieTotalAssignedCount(selectedCatId, selectedMovieId))
        {
            Log.Warning("Session confirm without a free copy for a bought, empty screen; ignored.");
            return;
        }

        // The slot repeats the screen id, the pairing RepairRecord enforces on loading.
        List.Add(new Sessions { screenId = screen, movieCat = selectedCatId, movieId = selectedMovieId, slotId = screen, isOpenAir = isOpenAir });
        var hud = UIController.instance;
        HallTrash.SetActive(hud?.sessionConfirmButton, false);
        hud?.DisplayInstructions("Movie Assigned!");
        GameManager.instance?.CallFireBase("movieassignedtoscreen");
        TutorialManager.instance?.OnCompleteTutorialTask(14);
        if (TicketsManager.instance.IsAlive())
        {
            // Gives the session its seat map, which OnDeleteSession removes again; ProjectorScreen
            // won't start the movie until enough tickets are sold for this session.
            TicketsManager.instance!.InitializeMovieSeats(screen, selectedMovieId, selectedCatId, isOpenAir);
        }

        GiveHallItsMovie(List[^1]);
        CallLater(PapulateAvailableMoviesOnUI, RebuildDelay);
        // Has to follow the Add: the redraw looks the session up and shows its title, picture and
        // delete button only if it is found.
        SetSessionDate(screen);
        CanteenManager.instance?.UpdateGameProgressBar(true);
        CinemaManager.instance?.UpdateGameProgressBar(true);
        var record = sessionsSaveableData;
        // The confirm hand is retired once, and only after the movie-card hand has been done.
        if (!record.movieAssignmentCnfirmHandDisplayed && record.movieAssignmentHandDisplayed)
        {
            HallTrash.SetActive(hud?.tutorialtoConfirmAssignSessionHand, false);
            record.movieAssignmentCnfirmHandDisplayed = true;
            hud?.EnableCanteenPC(false);
        }

        if (screen == CinemaManager.OpenAirScreenIndex)
        {
            record.movieAssignedtoOpenAirPanelDisplayed = true;
        }
    }

    /// <summary>The delete button: the chosen screen's movie comes off, when nothing depends on it any more.</summary>
    public void OnDeleteSession()
    {
        var hud = UIController.instance;
        var screen = selectedSessionId;
        var session = Find(screen);
        var hall = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.GetScreen(screen) : null;
        var tickets = TicketsManager.instance.IsAlive() ? TicketsManager.instance : null;
        var customers = CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;
        // The first reason that holds is the one shown: a hall that is playing with tickets sold
        // reports the playing movie. A missing manager counts as no tickets, no customers or a
        // closed cinema. With no reason left the session is known to exist, which the removal
        // below relies on.
        var refusal = session == null ? "This Sesssion is empty!"
            : hall?.ProjectorComponent is { inUse: true } ? "This Sesssion is in playing wait for it to finish!"
            : (tickets?.GetTotalTicketSoldAgainstSession(screen) ?? 0) > 0 ? "Ticket Sold cannot delete right now!"
            : (customers?.GetTotalActiveCustomersWithThisSession(screen) ?? 0) > 0 ? "Serve all customers before removing the movie!"
            : CinemaManager.instance is { cinemaData.openStatus: true } ? "Close the cinema before removing movie!"
            : null;
        if (refusal != null)
        {
            hud?.DisplayInstructions(refusal);
            return;
        }

        // Session and seat map go together, and both before the redraw below, which then finds the
        // screen empty.
        List.Remove(session!);
        tickets?.RemoveSessionSeatMap(screen);
        hud?.DisplayInstructions("Movie Removed from the Hall!");
        CallLater(PapulateAvailableMoviesOnUI, RebuildDelay);
        SetSessionDate(screen);
        GameManager.instance?.CallFireBase("moviesessiondeleted");
    }

    // ---------- queries ----------

    public bool isAnySessionAvailable() => List.Count > 0;

    public bool isAnyIndoorSessionAvailable() => List.Exists(s => !s.isOpenAir);

    public bool isAnOutdoorSessionAvailable() => List.Exists(s => s.isOpenAir);

    public bool IsSessionAssignedToScreen(int _screenid) => Find(_screenid) != null;

    public bool isSessionEmpty(int _sessionId) => Find(_sessionId) == null;

    /// <summary>
    /// A screen without a session gives -1, as in the category, slot and screen queries.
    /// </summary>
    public int GetSessionMovieId(int _sessionId) => Find(_sessionId)?.movieId ?? -1;

    public int GetSessionMovieCat(int _sessionId) => Find(_sessionId)?.movieCat ?? -1;

    /// <summary>
    /// Writes a log line on each call; GetSessionMovieSlotI returns the same value without one.
    /// </summary>
    public int GetSessionSlotId(int _sessionId)
    {
        var slot = Find(_sessionId)?.slotId ?? -1;
        Log.Info("Session " + Num(_sessionId) + " slot " + Num(slot));
        return slot;
    }

    public int GetSessionMovieSlotI(int _sessionId) => Find(_sessionId)?.slotId ?? -1;

    public bool isMovieAlreadyBeingPlayedInScreen(int _sessionId, int _catId, int _movieId) =>
        Find(_sessionId) is { } s && s.movieCat == _catId && s.movieId == _movieId;

    /// <summary>
    /// Counts the screens showing the movie, which equals its copies in use because a session takes
    /// one copy.
    /// </summary>
    public int GetMovieTotalAssignedCount(int _catId, int _movieId) => List.Count(s => s.movieCat == _catId && s.movieId == _movieId);

    /// <summary>"HALL n" for the session on that screen showing that movie, else "".</summary>
    public string GetHallName(int _sessionId, int _catId, int _movieId) =>
        isMovieAlreadyBeingPlayedInScreen(_sessionId, _catId, _movieId) ? "HALL " + Num(_sessionId + 1) : "";

    /// <summary>
    /// Screen id and session id are one number, so a match hands back its own argument.
    /// </summary>
    public int GetScreenId(int _sessionId, int _catId, int _movieId) =>
        isMovieAlreadyBeingPlayedInScreen(_sessionId, _catId, _movieId) ? _sessionId : -1;

    /// <summary>
    /// One match at most is expected: OnSessionConfirm refuses a taken screen and RepairRecord
    /// drops duplicates on loading.
    /// </summary>
    public Sessions? Find(int _screenId) => List.Find(s => s.screenId == _screenId);

    /// <summary>While the chosen hall plays, its remaining time counts down on the page.</summary>
    protected override void OnUpdate()
    {
        var hud = UIController.instance;
        // The cheap tests come first, so the hall is looked up only when the text is visible and a
        // screen is chosen.
        if (hud?.timeRemaningSession is not { } text || !text.SceneObject.ActiveInHierarchy || selectedSessionId < 0
            || CinemaManager.instance?.GetScreen(selectedSessionId) is not { State: CinemaScreen.ScreenState.PlayingMovie } hall)
        {
            return;
        }

        ShowRemainingTime(hud, hall);
    }

    private static void ShowRemainingTime(UIController hud, CinemaScreen hall)
    {
        if (hall.State == CinemaScreen.ScreenState.PlayingMovie)
        {
            // Rounded up and floored at 0, so 125.2 seconds become 126 and read "02:06", and
            // "00:00" appears only when no time is left.
            var left = (int)MathF.Ceiling(Math.Max(0, hall.remaningSessionTime));
            var text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", left / 60, left % 60);
            // OnUpdate comes here on every update of a playing hall, but the text changes about
            // once a second, so equal text is not written again.
            if (hud.timeRemaningSession != null && hud.timeRemaningSession.Text != text)
            {
                LocalizeText.Set(hud.timeRemaningSession, text);
            }
        }
        else
        {
            LocalizeText.Set(hud.timeRemaningSession, "Movie is not running!");
        }
    }

    private void BuildCard(MoviesManager movies, int cat, int id, int free)
    {
        var card = Clone(movieCardPrefab!, content!.Transform);
        card.SetActive(true);
        if (CardList.Child(card, 0)?.GetComponent<Image>() is { } poster)
        {
            poster.SpriteId = movies.GetMovieIcon(cat, id);
        }

        LocalizeText.Set(CardList.Child(card, 1)?.GetComponent<Label>(), movies.GetMovieName(cat, id));
        LocalizeText.Set(CardList.Child(card, 2)?.GetComponent<Label>(), Num(free));
        // Reuses the prefab's reference component when it has one, so the card doesn't end up with
        // two.
        var meta = card.GetComponent<Moviemetacontainer>() ?? card.AddComponent<Moviemetacontainer>();
        meta.movieCat = cat;
        meta.movieId = id;
        // The handler captures this call's own parameters, so each card passes its own movie to
        // OnSelectMovie.
        card.GetComponent<Button>()?.Clicked.Add(() => OnSelectMovie(card, cat, id));
    }

    /// <summary>The hall gets the session's clip and run time; a movie missing from the catalogue gives none and 0.</summary>
    private static void GiveHallItsMovie(Sessions session)
    {
        var hall = CinemaManager.instance?.GetScreen(session.screenId);
        if (hall == null)
        {
            return;
        }

        var movies = MoviesManager.instance;
        hall.AssignVideoClipToScreen(movies?.GetMovieClip(session.movieCat, session.movieId));
        hall.AssignMoviePlayTime(movies?.GetMovieRunTime(session.movieCat, session.movieId) ?? 0);
    }

    /// <summary>Sessions a saved record can carry that break the one-per-hall rule are left out; slips are corrected.</summary>
    private void RepairRecord()
    {
        var record = sessionsSaveableData;
        // A record saved without a list gets an empty one, so the loop below has something to
        // read.
        record.sessions ??= new();
        var kept = new List<Sessions>();
        foreach (var s in record.sessions)
        {
            if (s == null)
            {
                continue;
            }

            // The first session for a screen wins: of two on screen 2 the later is dropped, and so
            // is an id below 0 or past the open-air index.
            if (s.screenId < 0 || s.screenId >= HallCount || kept.Exists(k => k.screenId == s.screenId))
            {
                Log.Warning(SaveKey + ": session on screen " + Num(s.screenId) + " left out");
                continue;
            }

            // The flag is derived from the index and not taken as saved, because the indoor and
            // outdoor queries rely on it.
            var openAir = s.screenId == CinemaManager.OpenAirScreenIndex;
            if (s.slotId != s.screenId || s.isOpenAir != openAir)
            {
                Log.Warning(SaveKey + ": session on screen " + Num(s.screenId) + " corrected");
                s.slotId = s.screenId;
                s.isOpenAir = openAir;
            }

            kept.Add(s);
        }

        // Swapped in after the loop, since removing from the old list while enumerating it would
        // throw.
        record.sessions = kept;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
