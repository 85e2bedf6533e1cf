/*
 * Drives three sets of screens from button handlers and desktop keys: selling a seat at the ticket
 * counter, the pages of the box-office computer, and the CCTV cameras. A sale starts in
 * OnSelectSeat, which keeps the seat's index here and its name in TicketsManager, and ends in
 * OnConfirmOrderOfMovieTicket, which books from both, tells the counter the outcome and returns to
 * the session list. EnableCanteenPC opens the box-office panel, and OnIntractWithPCButtons then
 * picks a page after checking what has been bought. Managers are reached through static instances
 * that may be null, and steps that need a missing one are skipped.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The ticket counter's screens, the box-office computer's panel and the CCTV view.</summary>
public sealed partial class UIController
{
    // ---------- ticket counter ----------

    /// <summary>The seat screen's sixteen buttons; each carries its seat name and a pulse for the customer's seat.</summary>
    public List<Image> seatsButtons = new();
    /// <summary>
    /// OnSelectSeat swaps a button between the available and selected sprites; a successful booking
    /// gives it the not-available one.
    /// </summary>
    public string? seatAvailableSprite;
    public string? seatNotAvailableSprite;
    public string? seatSelectedSprite;

    /// <summary>The seat button shown as chosen, -1 none.</summary>
    public int previousSelectedSet = -1;

    /// <summary>The seat button chosen for the booking, -1 none.</summary>
    public int currentSelectedSeatIndex = -1;

    /// <summary>Set by a decline; the counter clears it a second later (at once with nobody to decline).</summary>
    public bool isDeclineBtnClicked;

    /// <summary>The booking line of the counter screen: the customer's seat and movie.</summary>
    public Label? MovieNameForSeatBookingTrext;
    public SceneObject? bookingLineFrame;

    /// <summary>The seat screen's heading.</summary>
    public Label? MovieNameInSeatBookingScreen;

    /// <summary>The session screen's heading.</summary>
    public Label? SelectHallOrOpenAirShowText;
    public SceneObject? tutorialtoSelectSessionFromCounterHand;

    /// <summary>The booking line; its frame shows only while there is a booking to read.</summary>
    public void SetSeatBookingLine(string text)
    {
        SetLabel(MovieNameForSeatBookingTrext, text);
        // Empty text is still written to the label, but it hides the frame, so passing an empty
        // string is the way to clear the line.
        bookingLineFrame?.SetActive(!string.IsNullOrEmpty(text));
    }

    /// <summary>
    /// The two headings pass through Localise, while the booking line above is written exactly as
    /// given.
    /// </summary>
    public void SetSeatBookingHeading(string text) => Localise(MovieNameInSeatBookingScreen, text);

    public void SetSelectHallOrOpenAirShowText(string text) => Localise(SelectHallOrOpenAirShowText, text);

    private static void SetLabel(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>Every seat button still, at its size and untinted.</summary>
    public void ResetSeatButtonsLook()
    {
        // SpriteId is left alone, so a seat keeps its free, taken or chosen look. The scale has to
        // be put back by hand because switching the animator off can leave the button at whatever
        // size the pulse had reached.
        foreach (var button in seatsButtons)
        {
            if (button.GetComponent<Animator>() is { } pulse)
            {
                pulse.Enabled = false;
            }

            button.Transform.LocalScale = Vector3.One;
            button.Colour = Colour.White;
        }
    }

    // The desktop's keys for the counter screen, the box-office panel and the CCTV view.
    private void HandleCounterKeys(InputState input)
    {
        // The panels are tested in a fixed order, and the first open one takes the keys and
        // returns even if nothing was pressed. That is how X can mean decline, close the computer
        // or close the camera without two of them firing together.
        if (counterModePanel is { ActiveInHierarchy: true })
        {
            // One key acts per call: Q comes before X, and both come before Enter and B, which
            // also need the seat screen to be open.
            if (input.GetKeyDown(InputKey.Q))
            {
                OnLeaveCounter();
            }
            else if (input.GetKeyDown(InputKey.X))
            {
                OnDeclineCustomerOrder();
            }
            else if (sessionsSeatsPanel is { ActiveInHierarchy: true } && input.GetKeyDown(InputKey.Enter))
            {
                OnConfirmOrderOfMovieTicket();
            }
            else if (sessionsSeatsPanel is { ActiveInHierarchy: true } && input.GetKeyDown(InputKey.B))
            {
                BackToSessionsScreen();
            }

            return;
        }

        if (CanteenComputerPanel is { ActiveInHierarchy: true })
        {
            if (input.GetKeyDown(InputKey.X))
            {
                EnableCanteenPC(false);
            }

            return;
        }

        if (CCTVPanel is { ActiveInHierarchy: true })
        {
            if (input.GetKeyDown(InputKey.X))
            {
                CloseCCTVCameraView();
            }

            return;
        }

        // Reached only with the three panels above closed. The key follows the button's
        // visibility, so hiding the button also turns K off.
        if (cctvAccessButton is { ActiveInHierarchy: true } && input.GetKeyDown(InputKey.K))
        {
            OpenCCTVCameraView();
        }
    }

    /// <summary>
    /// With no manager the conditional call skips its argument as well, so the second read of
    /// Instance cannot fail on null.
    /// </summary>
    public void OnLeaveCounter() => CinemaCounterManager.Instance?.LeaveCinemaCounter(CinemaCounterManager.Instance.playerAtCounterId);

    /// <summary>Back to the session list; nothing stays chosen.</summary>
    public void BackToSessionsScreen()
    {
        counterSessionsPanel?.SetActive(true);
        sessionsSeatsPanel?.SetActive(false);
        ClearSeatChoice();
    }

    /// <summary>
    /// The choice lives in three places: the two indexes here and the seat name held in
    /// tickets.selectedMovieName. They are cleared together, and the -1 is what makes a later
    /// confirm stop and ask for a seat.
    /// </summary>
    private void ClearSeatChoice()
    {
        currentSelectedSeatIndex = -1;
        previousSelectedSet = -1;
        if (TicketsManager.instance is { } tickets)
        {
            tickets.selectedMovieName = "";
        }
    }

    /// <summary>A seat tapped: a free one becomes the choice; a taken one leaves no seat chosen.</summary>
    public void OnSelectSeat(int _seatId)
    {
        ClickSound();
        // Stored before the seat has been checked; the refusal below undoes it through
        // ClearSeatChoice.
        currentSelectedSeatIndex = _seatId;
        // The earlier choice goes back to the free look before the new seat is judged. With seat 4
        // chosen, tapping 7 frees 4 and then marks 7; tapping 4 again frees it and marks it once
        // more. The range test also covers -1, when nothing was chosen.
        if (previousSelectedSet >= 0 && previousSelectedSet < seatsButtons.Count)
        {
            seatsButtons[previousSelectedSet].SpriteId = seatAvailableSprite;
        }

        var tickets = TicketsManager.instance;
        // An id outside the list, or a button without a SeatDataContainer, gives null here and is
        // refused just like a taken seat.
        var seat = _seatId >= 0 && _seatId < seatsButtons.Count ? seatsButtons[_seatId].GetComponent<SeatDataContainer>()?.SeatName : null;
        if (tickets == null || seat == null || !tickets.IsSeatAvailable(seat, tickets.selectedSessionId))
        {
            // A confirm must not book the seat chosen before while the customer's seat becomes the taken one.
            DisplayInstructions("No seat available!");
            // The earlier seat already has its free look back by now, so dropping both indexes
            // keeps the state in step with the screen.
            ClearSeatChoice();
            return;
        }

        // The index needs no further check: seat is non-null only when _seatId lies inside the
        // list.
        seatsButtons[_seatId].SpriteId = seatSelectedSprite;
        previousSelectedSet = _seatId;
        // Despite its name, this field carries the seat's name; the confirm passes it to BookSeat
        // as the first argument.
        tickets.selectedMovieName = seat;
    }

    /// <summary>The seat screen's confirm: the booking, then the sale, then back to the session list.</summary>
    public void OnConfirmOrderOfMovieTicket()
    {
        if (currentSelectedSeatIndex == -1)
        {
            DisplayInstructions("Select your seat first!");
            return;
        }

        var tickets = TicketsManager.instance;
        var counters = CinemaCounterManager.Instance;
        if (tickets == null || counters == null)
        {
            return;
        }

        var index = currentSelectedSeatIndex;
        // A false result ends the confirm with the choice and the screen unchanged. A wrong ticket
        // is a different matter: the booking stands, wrong is set, and the sale carries on below.
        if (!tickets.BookSeat(tickets.selectedMovieName, tickets.selectedSessionId, tickets.selectedMovieId, tickets.selectedMovieCat, index, tickets.selectedScreenId, out var wrong))
        {
            return;
        }

        var counter = counters.Counter(counters.playerAtCounterId, nameof(OnConfirmOrderOfMovieTicket));
        var customer = counter?.CurrentCustomer();
        DisplayInstructions(wrong ? "Wrong ticket! The customer is not happy" : "Seat confirmed!");
        // Only the upper bound is tested, since -1 has returned above and OnSelectSeat clears an
        // index that is out of range.
        if (index < seatsButtons.Count)
        {
            seatsButtons[index].SpriteId = seatNotAvailableSprite;
        }

        previousSelectedSet = -1;
        currentSelectedSeatIndex = -1;
        // The counter is told true only for a wrong ticket sold to a customer who is present and
        // not in the openAirCustomer state. A right ticket, an open-air customer or no customer at
        // all takes the other branch and passes false.
        if (wrong && customer != null && customer.customerState != CustomerState.openAirCustomer)
        {
            var customers = CinemaCustomerManager.Instance;
            // The empty array lets one length test cover both a missing manager and a missing clip
            // list, and it ensures there is a clip to draw from before the random pick.
            var angry = customers?.customersAngryAnimations ?? Array.Empty<AnimationClip>();
            if (customers != null && angry.Length > 0 && customer.GetComponent<Animator>() is { } animator)
            {
                customers.ReplaceAnimationClip(customer, animator, angry[Runtime.Current!.Random.IntExclusive(0, angry.Length)], "idle");
            }

            counter?.OnAcceptCustomer(true);
        }
        else
        {
            counter?.OnAcceptCustomer(false);
        }

        BackToSessionsScreen();
    }

    /// <summary>The decline button: once per customer.</summary>
    public void OnDeclineCustomerOrder()
    {
        if (isDeclineBtnClicked)
        {
            return;
        }

        // Raised before any work so that a second press returns at the top while the first decline
        // is still under way.
        isDeclineBtnClicked = true;
        BackToSessionsScreen();
        var counters = CinemaCounterManager.Instance;
        if (counters?.Counter(counters.playerAtCounterId, nameof(OnDeclineCustomerOrder)) is { } counter)
        {
            counter.DeclineCinemaCustomer();
        }
        else
        {
            // No counter was found, so no decline has started that would clear the flag later;
            // left set, it would block the button.
            isDeclineBtnClicked = false;
        }
    }

    // ---------- box-office computer ----------

    public SceneObject? CanteenComputerPanel;

    /// <summary>0 the store, 1 the halls' sessions, 2 the movie shop, 3 the open-air session; each pulses until used.</summary>
    public List<SceneObject> PcButtons = new();
    /// <summary>
    /// SetPcButtonsPlain gives the panel's buttons the unselected sprite, then MarkPcButton gives
    /// one of them the selected sprite.
    /// </summary>
    public string? buttonSelectedSprite;
    public string? buttonUnSelectedSprite;
    public SceneObject? moviesStore;
    public SceneObject? sessionSlots;

    /// <summary>Genre buttons of the movie shop; index = genre, 0 = all.</summary>
    public List<Image> moviesCatButtons = new();
    /// <summary>
    /// Starts at -1 so that the first OnChangeMovieCat(0) counts as a change, paints the buttons
    /// and sorts the list, instead of returning as a repeat.
    /// </summary>
    public int selectedMovieCatId = -1;
    /// <summary>
    /// The CCTV camera buttons use this pair of sprites too, so changing them alters both screens.
    /// </summary>
    public string? movieCatSelectedButtonBG;
    public string? movieCatUnSelectedButtonBG;
    public SceneObject? tutorialtoPurchaseMovieHand;
    public SceneObject? tutorialtoAssignSessionHand;
    public SceneObject? tutorialtoAssignMovieToSessionHand;
    public SceneObject? sessionassignedtoopenAirPanel;

    private static bool AnyMovieBought() => MoviesManager.instance?.isAnyMoviePurchased() == true;

    /// <summary>
    /// The checks build on each other: a missing manager becomes an empty array, the length is
    /// tested before indexing, and the screen must be alive before its State is read. Failing any
    /// of them counts as not bought.
    /// </summary>
    private static bool OpenAirBought()
    {
        var halls = CinemaManager.instance?.availableScreens ?? Array.Empty<CinemaScreen>();
        return halls.Length > CinemaManager.OpenAirScreenIndex && halls[CinemaManager.OpenAirScreenIndex].IsAlive()
            && halls[CinemaManager.OpenAirScreenIndex].State != CinemaScreen.ScreenState.NotPurchased;
    }

    private static void SessionClick() => SoundController.instance?.OnPlayInteractionSound(SessionsManager.instance?.clickSound);

    /// <summary>Opens or closes the box-office panel with the first-movie hands it still needs.</summary>
    public void EnableCanteenPC(bool _state)
    {
        SessionClick();
        CanteenComputerPanel?.SetActive(_state);
        var bought = AnyMovieBought();
        var movies = MoviesManager.instance;
        var sessions = SessionsManager.instance?.sessionsSaveableData;
        // The hints are only switched on in this method, and this runs on closing as well as
        // opening. The handlers that open the matching page switch them off. Before the first
        // purchase the hand for buying a movie applies; afterwards the session hints do.
        if (!bought && movies != null && !movies.moviesSaveableData.tutorialHandForButtonDisplayed)
        {
            tutorialtoPurchaseMovieHand?.SetActive(true);
        }

        if (bought && sessions != null && !sessions.tutorialHandForSessionButtonDisplayed)
        {
            tutorialtoAssignSessionHand?.SetActive(true);
        }

        if (bought && sessions != null && !sessions.movieAssignedtoOpenAirPanelDisplayed && OpenAirBought())
        {
            sessionassignedtoopenAirPanel?.SetActive(true);
        }

        // Both pages are hidden and the buttons made plain, so the panel opens with no page
        // showing.
        SetPcButtonsPlain();
        moviesStore?.SetActive(false);
        sessionSlots?.SetActive(false);
        // Closing releases the computer; opening does not set inUse here.
        if (!_state && CinemaCounterManager.Instance?.canteenComputer?.GetComponent<CanteenComputer>() is { } computer)
        {
            computer.inUse = false;
        }
    }

    private void SetPcButtonsPlain()
    {
        foreach (var button in PcButtons)
        {
            if (button.GetComponent<Image>() is { } image)
            {
                image.SpriteId = buttonUnSelectedSprite;
            }
        }
    }

    private void StopPulse(int id)
    {
        // Callers pass 1 to 3, so only the upper bound is tested. The scale is reset because the
        // pulse may stop partway.
        if (id < PcButtons.Count && PcButtons[id].GetComponent<Animator>() is { } pulse)
        {
            pulse.Enabled = false;
            PcButtons[id].Transform.LocalScale = Vector3.One;
        }
    }

    private void MarkPcButton(int id)
    {
        if (id >= 0 && id < PcButtons.Count && PcButtons[id].GetComponent<Image>() is { } image)
        {
            image.SpriteId = buttonSelectedSprite;
        }
    }

    /// <summary>The panel's four buttons, each behind its gate.</summary>
    public void OnIntractWithPCButtons(int _id)
    {
        // The reset comes first and refused presses return before MarkPcButton, so pressing 3
        // while the open-air area is locked leaves no button marked.
        SetPcButtonsPlain();
        var bought = AnyMovieBought();
        SessionClick();
        var sessions = SessionsManager.instance;
        switch (_id)
        {
            case 0:
                if (!bought)
                {
                    DisplayInstructions("Buy the first movie");
                    return;
                }

                // The store is its own panel: the box office steps aside so it shows.
                EnableCanteenPC(false);
                OnPressPC();
                // Returns without marking a button, as EnableCanteenPC has just made them plain
                // and hidden the panel.
                return;
            case 1:
                if (!bought)
                {
                    DisplayInstructions("Purchased Movie First!");
                    return;
                }

                tutorialtoAssignSessionHand?.SetActive(false);
                ShowSessionSlots(1, 0);
                if (sessions != null)
                {
                    // Once this flag is set, EnableCanteenPC stops showing the session hand.
                    sessions.sessionsSaveableData.tutorialHandForSessionButtonDisplayed = true;
                    if (!sessions.sessionsSaveableData.movieAssignmentHandDisplayed)
                    {
                        tutorialtoAssignMovieToSessionHand?.SetActive(true);
                    }
                }

                break;
            case 2:
                tutorialtoPurchaseMovieHand?.SetActive(false);
                StopPulse(2);
                moviesStore?.SetActive(true);
                sessionSlots?.SetActive(false);
                // Reopening the shop with genre 0 still selected makes this call return early, so
                // the list is filled by its own call below. If genre 2 was left selected, this
                // call moves the shop back to 0 and sorts again.
                OnChangeMovieCat(0);
                MoviesManager.instance?.PapulateMoviesOnUI();
                break;
            case 3:
                if (!bought)
                {
                    DisplayInstructions("Purchased Movie First!");
                    return;
                }

                if (!OpenAirBought())
                {
                    DisplayInstructions("Open-Air Parking is Locked");
                    return;
                }

                ShowSessionSlots(3, CinemaManager.OpenAirScreenIndex);
                if (sessions != null)
                {
                    var data = sessions.sessionsSaveableData;
                    data.tutorialHandForSessionButtonOpenAirDisplayed = true;
                    // Unlike button 1, this page shows the assignment hand only if the halls'
                    // session page has been opened before.
                    if (!data.movieAssignmentHandDisplayed && data.tutorialHandForSessionButtonDisplayed)
                    {
                        tutorialtoAssignMovieToSessionHand?.SetActive(true);
                    }
                }

                break;
            default:
                Log.Warning("Box-office computer has no button " + _id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
        }

        MarkPcButton(_id);
    }

    /// <summary>
    /// The two numbers are not interchangeable: button is an index in PcButtons, while slot goes to
    /// SetSessionDate. The halls' page passes 1 and 0; the open-air page passes 3 and
    /// OpenAirScreenIndex.
    /// </summary>
    private void ShowSessionSlots(int button, int slot)
    {
        sessionSlots?.SetActive(true);
        moviesStore?.SetActive(false);
        StopPulse(button);
        SessionsManager.instance?.PapulateAvailableMoviesOnUI();
        SessionsManager.instance?.SetSessionDate(slot);
    }

    /// <summary>The open-air hint's button: straight to the open-air session page.</summary>
    public void CloseAssignSessionToOpenAir()
    {
        norackFoundPanel?.SetActive(false);
        // Goes past the gates of OnIntractWithPCButtons; EnableCanteenPC has already checked for a
        // bought movie and a bought open-air area before it shows the hint.
        ShowSessionSlots(3, CinemaManager.OpenAirScreenIndex);
        sessionassignedtoopenAirPanel?.SetActive(false);
        MarkPcButton(3);
    }

    /// <summary>A genre button of the movie shop.</summary>
    public void OnChangeMovieCat(int _catId)
    {
        SessionClick();
        if (_catId == selectedMovieCatId)
        {
            return;
        }

        selectedMovieCatId = _catId;
        for (var i = 0; i < moviesCatButtons.Count; i++)
        {
            // An id beyond the list leaves every genre button unselected, yet the sort below still
            // runs with it.
            moviesCatButtons[i].SpriteId = i == _catId ? movieCatSelectedButtonBG : movieCatUnSelectedButtonBG;
        }

        MoviesManager.instance?.SortMovieByCat(_catId);
    }

    public void OnConfirmMovieSessionSelect()
    {
        SessionClick();
        SessionsManager.instance?.OnSessionConfirm();
    }

    public void OnDeleteMovieSessionSelect()
    {
        SessionClick();
        SessionsManager.instance?.OnDeleteSession();
    }

    // ---------- CCTV ----------

    public SceneObject? cctvTutorialPanel;

    /// <summary>Camera buttons by hall index; the Sphere's button follows the halls'.</summary>
    public List<Image> cctvswitchButtons = new();

    public const double RecordingCaptionTime = 3;

    /// <summary>The thief tutorial page; closing it lets the thieves' countdowns run again and marks it seen.</summary>
    public void EnableCCTVTutorialPanel(bool _state)
    {
        Analytics("CCTVtutorialdisplay");
        cctvTutorialPanel?.SetActive(_state);
        // The first-person panel is the inverse of the tutorial page, so closing the page brings
        // it back.
        fpsModePanel?.SetActive(!_state);
        if (_state)
        {
            return;
        }

        if (ProblemManager.instance is { } problems)
        {
            problems.isPauseTimersForThiefTutorial = false;
        }

        if (TutorialManager.instance is { } tutorial)
        {
            tutorial.tutorialData.thiefTutorialDisplayed = 1;
        }
    }

    public void OnNextCCTVTutorialPressed()
    {
        // The tutorial must close first: closing shows the first-person panel, and opening the
        // camera view then hides it. In the other order the panel would end up showing during the
        // camera view.
        EnableCCTVTutorialPanel(false);
        Analytics("CCTVopendbytutorial");
        OpenCCTVCameraView();
    }

    /// <summary>The CCTV button: hall 0's camera with its caption for a moment; the player stands still meanwhile.</summary>
    public void OpenCCTVCameraView()
    {
        var cinema = CinemaManager.instance;
        // Nothing has been changed before this test, so a refusal leaves the screen as it was. A
        // missing manager gives the same message as a locked hall.
        if (cinema == null || !cinema.isFirstScreenUnlocked())
        {
            DisplayInstructions("Unlock Your Cinema Hall First!");
            return;
        }

        cinema.UpdateGameProgressBar(false);
        fpsModePanel?.SetActive(false);

        // Nothing in the world is pointed at through the camera view.
        SetCanvasShown(dynamicCanvas, false);
        Analytics("CCTVopend");
        CCTVManager.instance?.ShowCCTVView(0);
        SetCCTVSelectedButtonSprite(0);
        Show(recordingMovieText, true);
        // Drops a hide still pending from an earlier opening. If the view is reopened 2 after the
        // first time, the old call would hide the caption after only 1 more; with it cancelled,
        // the caption gets its full 3. The name given here must match the method passed to
        // CallLater.
        CancelCall(nameof(HideThiefInstructions));
        CallLater(HideThiefInstructions, RecordingCaptionTime);
        Controlsmanager.instance?.StopPlayer();
        if (GameController.instance?.IsHoverBoardMounted() == true)
        {
            EnableVehicleControllerPanel(false);
        }
    }

    public void SwitchCCTVView(int _screenId) => CCTVManager.instance?.ShowCCTVView(_screenId);

    public void SwitchCCTVViewSphare(int _screenId) => CCTVManager.instance?.ShowCCTVViewSphare(_screenId);

    public void SetCCTVSelectedButtonSprite(int _id)
    {
        // An id that matches no button leaves them all with the unselected sprite.
        for (var i = 0; i < cctvswitchButtons.Count; i++)
        {
            cctvswitchButtons[i].SpriteId = i == _id ? movieCatSelectedButtonBG : movieCatUnSelectedButtonBG;
        }
    }

    public void HideThiefInstructions() => Show(recordingMovieText, false);

    private static void SetCanvasShown(SceneObject? canvas, bool shown)
    {
        // Switches the Canvas component and not the object, so the object's active state is
        // unchanged; an object without a Canvas is skipped.
        if (canvas?.GetComponent<Canvas>() is { } c)
        {
            c.Enabled = shown;
        }
    }
}
