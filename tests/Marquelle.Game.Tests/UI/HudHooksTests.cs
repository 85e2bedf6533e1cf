/*
 * Checks what HUD buttons and panels do to the managers behind them: the CCTV cameras, the
 * canteen's machines, the paint brush, the computer panel and the hint box. A test builds a
 * HudScene, adds bare scene objects carrying the managers it needs, sets their fields by hand,
 * then calls the HUD method and reads the state left behind. The managers are found by the HUD
 * without being handed to it, so they must exist before the call under test. The hint tests seed
 * the box with an "earlier hint" first, which lets them tell a box left alone from one rewritten
 * or hidden.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.UI;

/// <summary>
/// CloseCCTVCameraView acts only while the CCTV panel is showing. These tests cover an open view, a
/// shut one, and an open one whose camera id matches no hall.
/// </summary>
public sealed class HudCctvCloseTests
{
    /// <summary>
    /// Builds a camera under the given parent with known glitch values, so a later check can tell a
    /// touched camera from an untouched one. The jump is a tenth of the jitter: 0.1 gives 0.01.
    /// </summary>
    private static SceneObject Camera(SceneObject parent, float jitter)
    {
        var camera = new SceneObject("CCTV", parent);
        var glitch = camera.AddComponent<AnalogGlitch>();
        glitch.ScanLineJitter = jitter;
        glitch.VerticalJump = jitter / 10;
        return camera;
    }

    /// <summary>
    /// Two halls and a dome all start with their cameras on, so the result shows which of them the
    /// close reaches: the hall whose id is current, and the dome, but not the other hall.
    /// </summary>
    [Fact]
    public void Closing_the_view_switches_the_open_hall_camera_off_with_its_glitch_and_frees_the_dome_seats()
    {
        using var s = new HudScene();
        var halls = new[] { Halls.Hall(s, "hall0", CinemaScreen.ScreenState.Purchased), Halls.Hall(s, "hall1", CinemaScreen.ScreenState.Dirty) };
        foreach (var hall in halls)
        {
            hall.screenProperties.CCTV = Camera(hall.SceneObject, 0.1f);
        }

        Halls.Cinema(s, halls);
        var sphere = new SceneObject("SphareManager").AddComponent<SphareManager>();
        var dome = new SceneObject("dome").AddComponent<SphareScreen>();
        dome.screenProperties.CCTV = Camera(dome.SceneObject, 0.1f);
        var seat = new SceneObject("seatRow", dome.SceneObject);
        // The seat row's level-of-detail component is what the close has to switch back on, so the
        // test keeps hold of it.
        var detail = seat.AddComponent<LodGroup>();
        dome.seats.Add(seat);
        sphere.availableScreens = new[] { dome };
        var cctv = new SceneObject("CCTVManager").AddComponent<CCTVManager>();

        // Hall 1 is on screen; hall 0's camera was left on by the scene.
        cctv.currentOpendCCTVCameraId = 1;
        // Puts the seats in the state an open view leaves them in. Without this the final check on
        // Enabled would pass even if the close did nothing.
        detail.Enabled = false;
        // The panel has to be active first, because the close does nothing while it is hidden.
        s.Ui.CCTVPanel!.SetActive(true);
        s.Ui.CloseCCTVCameraView();

        // An id of -1 means no hall camera is open; ids from 0 up index the cinema's halls.
        Assert.Equal(-1, cctv.currentOpendCCTVCameraId);
        var closed = halls[1].screenProperties.CCTV!;
        Assert.False(closed.ActiveSelf);
        // The closed camera keeps the switching values rather than its starting 0.1 and 0.01.
        Assert.Equal(CCTVManager.SwitchJitter, closed.GetComponent<AnalogGlitch>()!.ScanLineJitter);
        Assert.Equal(CCTVManager.SwitchJump, closed.GetComponent<AnalogGlitch>()!.VerticalJump);
        // Hall 0 is not the current id, so its camera stays on with its jitter still at 0.1. The
        // close does not sweep all halls.
        Assert.True(halls[0].screenProperties.CCTV!.ActiveSelf);
        Assert.Equal(0.1f, halls[0].screenProperties.CCTV!.GetComponent<AnalogGlitch>()!.ScanLineJitter);
        // The dome is not named by the current id, yet its camera goes off and its seat detail
        // comes back in the same call.
        Assert.False(dome.screenProperties.CCTV.ActiveSelf);
        Assert.True(detail.Enabled);
    }

    /// <summary>
    /// The close is called here with the panel never opened. Id 0 is a real hall with a live
    /// camera, so a close that ignored the panel would show up as an id of -1 and a camera switched
    /// off.
    /// </summary>
    [Fact]
    public void A_level_up_with_the_view_shut_leaves_every_camera_as_it_is()
    {
        using var s = new HudScene();
        var hall = Halls.Hall(s, "hall0", CinemaScreen.ScreenState.Purchased);
        hall.screenProperties.CCTV = Camera(hall.SceneObject, 0.1f);
        Halls.Cinema(s, hall);
        var cctv = new SceneObject("CCTVManager").AddComponent<CCTVManager>();
        cctv.currentOpendCCTVCameraId = 0;

        s.Ui.CloseCCTVCameraView();
        Assert.Equal(0, cctv.currentOpendCCTVCameraId);
        Assert.True(hall.screenProperties.CCTV.ActiveSelf);
    }

    /// <summary>
    /// Id 5 points at nothing because the scene has no cinema and no halls. The close must get past
    /// the missing camera and still hide the panel, reset the id to -1 and record its event.
    /// </summary>
    [Fact]
    public void Closing_with_no_hall_camera_open_or_no_halls_at_all_still_closes_the_panel()
    {
        using var s = new HudScene();
        new SceneObject("CCTVManager").AddComponent<CCTVManager>().currentOpendCCTVCameraId = 5;
        s.Ui.CCTVPanel!.SetActive(true);
        s.Ui.CloseCCTVCameraView();
        Assert.False(s.Ui.CCTVPanel.ActiveSelf);
        Assert.Equal(-1, CCTVManager.instance!.currentOpendCCTVCameraId);
        Assert.Contains("CCTVclosed", s.Events);
    }
}

/// <summary>A machine that counts its button presses.</summary>
public sealed class CountingMachine : VendingMachine
{
    /// <summary>
    /// Raised once per call that arrives, so a test can tell one press from none or two.
    /// </summary>
    public int presses;

    /// <summary>
    /// Replaces the base action without calling it, so a press has no effect here beyond the count.
    /// </summary>
    public override void InteractBtnClick() => presses++;
}

/// <summary>
/// The canteen remembers one machine at a time, and the HUD button acts on that machine. These
/// tests follow the button through pointing, pressing, forgetting and the machine's destruction.
/// </summary>
public sealed class HudMachineButtonTests
{
    /// <summary>
    /// A press is used up by the click: the button hides itself afterwards, so the machine has to
    /// be pointed at again before it is offered again.
    /// </summary>
    [Fact]
    public void The_machine_button_reaches_the_machine_pointed_at_and_nothing_once_it_is_forgotten()
    {
        using var s = new HudScene();
        s.Ui.vendingMachineInteractBtn = new SceneObject("vendingMachineInteractBtn");
        // Starts hidden so that its appearance can only come from the canteen being given a
        // machine.
        s.Ui.vendingMachineInteractBtn.SetActive(false);
        var canteen = new SceneObject("CanteenManager").AddComponent<CanteenManager>();
        var machine = new SceneObject("Popcorn Machine").AddComponent<CountingMachine>();

        canteen.SetCurrentInteractingMachine(machine.SceneObject);
        Assert.True(s.Ui.vendingMachineInteractBtn.ActiveSelf);
        s.Ui.VendingMachineInteractBtnClick();
        Assert.Equal(1, machine.presses);
        Assert.False(s.Ui.vendingMachineInteractBtn.ActiveSelf);

        canteen.SetCurrentInteractingMachine(machine.SceneObject);
        // Forgetting the machine hides the button as well. The click below is made directly on the
        // HUD, past the hidden button, and must leave the count at 1.
        canteen.ResetCurrentInteractingMachine();
        Assert.False(s.Ui.vendingMachineInteractBtn.ActiveSelf);
        s.Ui.VendingMachineInteractBtnClick();
        Assert.Equal(1, machine.presses);
        // A click with nothing remembered has to be a quiet no-op, not an exception that the
        // runner caught and logged.
        Assert.Empty(s.Runner.ErrorsLogged);
    }

    /// <summary>
    /// The machine is destroyed without the canteen being told to forget it, which leaves a
    /// reference to a dead object behind the button.
    /// </summary>
    [Fact]
    public void A_remembered_machine_that_was_destroyed_is_not_called()
    {
        using var s = new HudScene();
        var canteen = new SceneObject("CanteenManager").AddComponent<CanteenManager>();
        var machine = new SceneObject("Popcorn Machine").AddComponent<CountingMachine>();
        canteen.SetCurrentInteractingMachine(machine.SceneObject);
        s.Runner.Runtime.Destroy(machine.SceneObject);
        // Lets a frame pass after the destruction, so the click comes when the machine is already
        // gone.
        s.Runner.Step();

        s.Ui.VendingMachineInteractBtnClick();
        // The count is a plain field, so it can still be read after the component's object has
        // been destroyed.
        Assert.Equal(0, machine.presses);
        Assert.Empty(s.Runner.ErrorsLogged);
    }
}

/// <summary>
/// Covers emptying the brush from the HUD and the auto-use switch tied to it. The carried tool
/// decides both: a reset or a switch has no effect on the brush unless the paint brush is in hand.
/// </summary>
public sealed class HudPaintResetTests
{
    /// <summary>
    /// Turns the scene's bare paint brush object into a working tool holding 30 units of paint. It
    /// does not put the brush in the player's hand; a test does that with OnClickToolsButton. Both
    /// materials are handed back so that a test can check by reference which one the mesh wears.
    /// </summary>
    private static PaintBrushTool LoadedBrush(HudScene s, out Material paint, out Material empty)
    {
        var holder = s.Controller.toolParent!.FindChild(ToolsManager.PaintBrushName)!;
        var brush = holder.AddComponent<PaintBrushTool>();
        // The tool drives its stroke through the PaintHit parameter, which the auto-use test reads
        // back from the animator.
        var controller = new AnimatorController("PaintBrush").AddParameter("PaintHit", AnimatorParameterKind.Bool);
        controller.AddState("Idle");
        holder.AddComponent<Animator>().Controller = controller;
        brush.brushMesh = new SceneObject("brushMesh", holder);
        brush.brushMesh.AddComponent<MeshRenderer>();
        empty = new Material("brushEmpty", new Colour(0.8f, 0.8f, 0.8f));
        paint = new Material("floorPaint", new Colour(0.2f, 0.4f, 0.9f));
        brush.defaultMaterial = empty;
        // Comes last because loading puts the paint on the brush mesh, which therefore has to
        // exist with its renderer already.
        brush.SetPaintProperties(paint, 30, CategoryName.Products, 1, 2);
        return brush;
    }

    /// <summary>
    /// The paint brush in hand is emptied to 0; with the hammer, or with no tool at all, the same
    /// loaded brush keeps its 30.
    /// </summary>
    [Theory]
    [InlineData(ToolsManager.PaintBrushName, 0)]
    [InlineData("Hammer", 30)]
    [InlineData(null, 30)]
    public void Reset_empties_only_a_carried_paint_brush(string? carried, int countAfter)
    {
        using var s = new HudScene();
        var brush = LoadedBrush(s, out _, out _);
        // Writes 30 into the counter by hand, so a reset that does not apply has a known text to
        // leave in place.
        s.Ui.SetPaintCountContainer(30);
        // A null name stands for empty hands, so no tool is picked.
        if (carried != null)
        {
            s.Ui.OnClickToolsButton(carried);
        }

        s.Ui.OnPressResetPaint();
        Assert.Equal(countAfter, brush.paintCount);
        Assert.Equal(countAfter == 0 ? "0" : "30", s.Ui.paintCountContainer!.FindChild("count")!.GetComponent<Marquelle.Engine.UI.Label>()!.Text);
    }

    /// <summary>
    /// Follows the brush from loaded to emptied while auto-use is running. The reset must stop
    /// auto-use, turn the button white again and swap the mesh back to its default material.
    /// </summary>
    [Fact]
    public void An_emptied_brush_leaves_auto_use_shows_its_empty_look_and_says_so_when_used()
    {
        using var s = new HudScene();
        var brush = LoadedBrush(s, out var paint, out var empty);
        var slots = brush.brushMesh!.GetComponent<MeshRenderer>()!;
        // Slot 1 of the mesh's materials shows the paint: the loaded material now, the default one
        // after the reset.
        Assert.Same(paint, slots.Materials[1]);
        s.Ui.OnClickToolsButton(ToolsManager.PaintBrushName);

        // Auto-use on, then emptied: the brush is left as one that ran out.
        s.Ui.OnInteractBtnPressed();
        Assert.True(ToolsManager.instance!.isAutoUse);
        s.Ui.OnPressResetPaint();
        Assert.False(ToolsManager.instance.isAutoUse);
        Assert.Equal(new Colour(1, 1, 1, 1), s.Ui.pickButton!.GetComponent<Marquelle.Engine.UI.Image>()!.Colour);
        Assert.Same(empty, slots.Materials[1]);

        // The same press that started auto-use on a loaded brush now only gives the empty message
        // and leaves auto-use off.
        s.Ui.OnInteractBtnPressed();
        Assert.Equal(PaintBrushTool.EmptyMessage, s.MessageSource);
        Assert.False(ToolsManager.instance.isAutoUse);
    }

    /// <summary>
    /// One press turns auto-use on and the next turns it off. The flag, the PaintHit animation and
    /// the button colour have to change together: green while on, white while off.
    /// </summary>
    [Fact]
    public void A_loaded_brush_switches_auto_use_with_its_stroke_and_a_green_button()
    {
        using var s = new HudScene();
        var brush = LoadedBrush(s, out _, out _);
        s.Ui.OnClickToolsButton(ToolsManager.PaintBrushName);
        var tools = ToolsManager.instance!;
        var button = s.Ui.pickButton!.GetComponent<Marquelle.Engine.UI.Image>()!;

        s.Ui.OnInteractBtnPressed();
        Assert.True(tools.isAutoUse);
        Assert.True(brush.SceneObject.GetComponent<Animator>()!.GetBool("PaintHit"));
        Assert.Equal(new Colour(0, 1, 0, 1), button.Colour);

        s.Ui.OnInteractBtnPressed();
        Assert.False(tools.isAutoUse);
        Assert.False(brush.SceneObject.GetComponent<Animator>()!.GetBool("PaintHit"));
        Assert.Equal(new Colour(1, 1, 1, 1), button.Colour);

        // Another tool in hand leaves auto-use alone.
        s.Ui.OnClickToolsButton("Hammer");
        // Asks for auto-use directly with a hammer in hand. The request is ignored, so the flag
        // stays false.
        tools.SetAutoUseButton(true);
        Assert.False(tools.isAutoUse);
    }
}

public sealed class HudRackStoreTests
{
    /// <summary>
    /// Closing the promotion does two things: it hides its own panel and opens the computer panel
    /// in its place.
    /// </summary>
    [Fact]
    public void Closing_the_canteen_promotion_opens_the_computer_for_racks()
    {
        using var s = new HudScene();
        s.Ui.EnableCanteenPromotionalPanel(true);
        s.Ui.OnCloseCanteenPromotionalPanel();
        Assert.False(s.Ui.CanteenPromotionalPanel!.ActiveSelf);
        Assert.True(s.Driver.IsActive("pcClickPanel"));
    }
}

/// <summary>
/// Closing the computer asks the canteen and the cinema to work out their hint again, depending on
/// where the player stands. The tests vary one condition at a time and read the box.
/// </summary>
public sealed class HudHintBarTests
{
    /// <summary>
    /// Returns null when the box is hidden, otherwise the source text its localiser holds. Reading
    /// the source keeps the comparison independent of the language shown.
    /// </summary>
    private static string? Hint(HudScene s)
    {
        var box = s.Ui.gameProgressContainer!;
        return box.ActiveSelf ? box.GetChild(0).GetComponent<LocalizeText>()!.textToDisplay : null;
    }

    /// <summary>
    /// Names the one condition that differs in each row; whatever a row does not name is set up as
    /// fit for business.
    /// </summary>
    public enum Canteen { NoRack, NoStock, ClosedCinema, Stocked, OnlySeedNoMachineReady, NotAround, AtCounter }

    /// <summary>
    /// There are three kinds of outcome: a canteen hint, null for a box that was hidden because
    /// nothing is missing, and "earlier hint" for a box the canteen did not touch because the
    /// player is elsewhere or already at its counter.
    /// </summary>
    [Theory]
    [InlineData(Canteen.NoRack, CanteenManager.NoRackHint)]
    [InlineData(Canteen.NoStock, CanteenManager.NoStockHint)]
    [InlineData(Canteen.ClosedCinema, CanteenManager.CinemaClosedHint)]
    [InlineData(Canteen.Stocked, null)]
    [InlineData(Canteen.OnlySeedNoMachineReady, CanteenManager.PrepareMachineHint)]
    [InlineData(Canteen.NotAround, "earlier hint")]
    [InlineData(Canteen.AtCounter, "earlier hint")]
    public void Closing_the_computer_in_the_canteen_brings_back_its_hint(Canteen setup, string? hint)
    {
        using var s = new HudScene();
        s.Data.playerLevel = 2;
        var cinema = Halls.Cinema(s);
        cinema.cinemaData.openStatus = setup != Canteen.ClosedCinema;
        var canteen = new SceneObject("CanteenManager").AddComponent<CanteenManager>();
        canteen.canteenData.isCanteenPurchased = true;
        canteen.isAroundCanteen = setup != Canteen.NotAround;
        // Counter ids start at 0, and -1 means the player is at none.
        canteen.playerAtCanteenCounterId = setup == Canteen.AtCounter ? 0 : -1;
        if (setup != Canteen.NoRack)
        {
            canteen.canteenRacks.Add(new SceneObject("rack"));
        }

        if (setup is not (Canteen.NoRack or Canteen.NoStock))
        {
            // The item with subCatId 2 is not enough to count as stocked and leads to the
            // prepare-machine hint, while the one with subCatId 0 clears the box.
            var unit = setup == Canteen.OnlySeedNoMachineReady
                ? new CanteenItems { catId = 0, subCatId = 2, itemId = 0 }
                : new CanteenItems { catId = 0, subCatId = 0, itemId = 3 };
            // The same unit goes into the saved list and the live list, so the two agree as they
            // would after an item is placed.
            canteen.canteenData.placedItems.Add(unit);
            canteen.canteenItems.Add(unit);
        }

        if (setup == Canteen.OnlySeedNoMachineReady)
        {
            // A machine is present but nothing has been done to it, so the canteen has something
            // to prepare.
            canteen.vendingMachines.Add(new SceneObject("Popcorn Machine").AddComponent<CountingMachine>().SceneObject);
        }

        // Seeds the box, so that a hint that stays, changes or vanishes can be told apart below.
        s.Ui.UpdateGameProgressText(true, "earlier hint");
        s.Ui.OnPressPC();
        s.Ui.OnClosePCPanel();
        Assert.False(s.Ui.pcClickPanel!.ActiveSelf);
        Assert.Equal(hint, Hint(s));
    }

    /// <summary>
    /// Each value breaks one condition of the building. AllWell breaks none, and
    /// WaitingWhilePlaying has customers in a hall that is already showing its movie.
    /// </summary>
    public enum Building { TrashLeft, CanteenLocked, HallLocked, NoMovie, NoSession, Closed, Garbage, WashroomDue, AllWell, Waiting, WaitingWhilePlaying }

    /// <summary>
    /// Two waiting customers give a hint in a purchased hall but none while the movie plays, so the
    /// hall's state matters as well as its list.
    /// </summary>
    [Theory]
    [InlineData(Building.TrashLeft, "Put of Trash in Trashbin (1/3)")]
    [InlineData(Building.Waiting, "Customers are waiting in Hall1")]
    [InlineData(Building.WaitingWhilePlaying, null)]
    [InlineData(Building.CanteenLocked, CanteenManager.UnlockCanteenHint)]
    [InlineData(Building.HallLocked, "Unlock Cinema Hall")]
    [InlineData(Building.NoMovie, "Purchase Movies From Your Computer!")]
    [InlineData(Building.NoSession, "Assign a movie to your hall from Computer!")]
    [InlineData(Building.Closed, "Tap Cart, select Home, then toggle Cinema to open it.")]
    [InlineData(Building.Garbage, "Clean up to keep that 5-star glow!")]
    [InlineData(Building.WashroomDue, "Unlock the Cinema Washrooms.")]
    [InlineData(Building.AllWell, null)]
    public void Closing_the_computer_in_the_main_hall_brings_back_the_first_building_hint(Building setup, string? hint)
    {
        using var s = new HudScene();
        // Level 3 is the pivot for the unlock hints below: something that unlocks at 3 is due,
        // something that unlocks at 4 is not.
        s.Data.playerLevel = 3;
        var hall = Halls.Hall(s, "hall0", setup switch
        {
            Building.HallLocked => CinemaScreen.ScreenState.NotPurchased,
            Building.WaitingWhilePlaying => CinemaScreen.ScreenState.PlayingMovie,
            _ => CinemaScreen.ScreenState.Purchased,
        });
        if (setup is Building.Waiting or Building.WaitingWhilePlaying)
        {
            hall.customersList.AddRange(new[] { new SceneObject("customer"), new SceneObject("customer") });
        }

        var cinema = Halls.Cinema(s, hall);
        // The cinema writes its hints only while the player is in the main hall, so each row needs
        // this.
        cinema.isAroundCinemaMainHall = true;
        cinema.removableTrashCount = 3;
        // With 3 pieces to remove, 1 picked reads as "(1/3)" and 3 picked means the job is done
        // and the next condition is looked at.
        cinema.cinemaData.trashPickedCounter = setup == Building.TrashLeft ? 1 : 3;
        cinema.cinemaData.openStatus = setup != Building.Closed;

        var canteen = new SceneObject("CanteenManager").AddComponent<CanteenManager>();
        canteen.canteenReqLevel = setup == Building.CanteenLocked ? 3 : 4;

        var movies = new SceneObject("MoviesManager").AddComponent<MoviesManager>();
        if (setup != Building.NoMovie)
        {
            movies.moviesSaveableData.purchasedMovie.Add(new MovieMetaData());
        }

        var sessions = new SceneObject("SessionsManager").AddComponent<SessionsManager>();
        if (setup != Building.NoSession)
        {
            sessions.sessionsSaveableData.sessions.Add(new Sessions());
        }

        // The garbage hint needs more than the threshold. The other rows sit exactly on it, so
        // AllWell also proves that the limit itself gives no hint.
        new SceneObject("CinemaGrabageManager").AddComponent<CinemaGrabageManager>().cinemagarbageData.totalGarbageCount =
            setup == Building.Garbage ? CinemaManager.GarbageHintThreshold + 1 : CinemaManager.GarbageHintThreshold;
        var washroom = new SceneObject("WashroomManager").AddComponent<WashroomManager>();
        washroom.washroomUnlockLevel = setup == Building.WashroomDue ? 3 : 4;

        s.Ui.UpdateGameProgressText(true, "earlier hint");
        s.Ui.OnClosePCPanel();
        Assert.Equal(hint, Hint(s));
    }

    /// <summary>
    /// Trash is still outstanding, so a hint would be due, but the player is not in the main hall:
    /// true leaves the earlier text alone. Passing false hides the box wherever the player is.
    /// </summary>
    [Fact]
    public void Away_from_the_main_hall_the_building_leaves_the_box_alone_and_false_always_hides_it()
    {
        using var s = new HudScene();
        var cinema = Halls.Cinema(s);
        cinema.removableTrashCount = 3;
        s.Ui.UpdateGameProgressText(true, "earlier hint");
        cinema.UpdateGameProgressBar(true);
        Assert.Equal("earlier hint", Hint(s));
        cinema.UpdateGameProgressBar(false);
        Assert.Null(Hint(s));
    }
}
