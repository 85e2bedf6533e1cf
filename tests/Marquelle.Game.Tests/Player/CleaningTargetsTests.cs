/*
 * Checks how things to be cleaned answer to the tool in hand, and who gets the credit when they
 * go. Each test builds a fresh CleaningScene, chooses a tool through Hold, and then points at a
 * target, calls its OnInteract or presses the HUD's interact button. The results are read from the
 * HUD (label, icon, message), the target's active state, the haptic tap count and the counters of
 * the place the trash belongs to. Managers found through shared instances are created by the scene
 * or the test before the interaction, so that order must be kept.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Player;

public class CleaningTargetsTests
{
    /// <summary>
    /// Sprite names as CleaningScene.Hover reports them: this one goes with a label saying that a
    /// tap will work, the next with one naming the tool to take.
    /// </summary>
    private const string Info = "hover_info";
    private const string ToolIcon = "hover_tool";

    // Outcome of a tap: "-" the target goes, "=" it stays without a word, else the message shown.
    [Theory]
    [InlineData(nameof(DustBinTrash), null, "Use Trashbin To Remove Trash Items!", ToolIcon, false, "Use Trashbin To Remove Trash Items!")]
    [InlineData(nameof(DustBinTrash), "Dust Bin", "Tap To Remove Trash!", Info, true, "-")]
    [InlineData(nameof(DustBinTrash), "Hammer", "Use Trashbin To Remove Trash Items!", ToolIcon, false, "Use Trashbin To Remove Trash Items!")]
    [InlineData(nameof(PoolDustBinTrash), "Dust Bin", "Tap To Remove Trash!", Info, true, "-")]
    [InlineData(nameof(PoolDustBinTrash), "Brush", "Use Trashbin To Remove Trash Items!", ToolIcon, false, "Use Trashbin To Remove Trash Items!")]
    [InlineData(nameof(MopTrash), null, "Select Mop To Remove Dust!", ToolIcon, false, "Pick Mop to remove Stains")]
    [InlineData(nameof(MopTrash), "Brush", "Tap To Remove Dust!", Info, true, "-")]
    [InlineData(nameof(MopTrash), "Dust Bin", "Select Mop To Remove Dust!", ToolIcon, false, "Pick Mop to Remove Stains")]
    [InlineData(nameof(PoolMopDust), null, "Select Mop To Remove Dust!", ToolIcon, false, "Pick Mop to remove Stains")]
    [InlineData(nameof(PoolMopDust), "Hammer", "Select Mop To Remove Dust!", ToolIcon, false, "Pick Mop to Remove Stains")]
    [InlineData(nameof(HammerTrash), null, "Loose Board", null, true, "Pick hammer to remove wood")]
    [InlineData(nameof(HammerTrash), "Hammer", "Loose Board", null, true, "-")]
    [InlineData(nameof(RemovableWoods), "Brush", "Loose Board", null, true, "Pick hammer to remove wood")]
    [InlineData(nameof(RemovableWoods), "Hammer", "Loose Board", null, true, "-")]
    [InlineData(nameof(RemovableDust), null, "Select Mop To Remove Dust!", ToolIcon, false, "Pick Mop to remove Dust")]
    [InlineData(nameof(RemovableDust), "Brush", "Tap To Remove Dust!", Info, true, "-")]
    [InlineData(nameof(RemovableDust), "Hammer", "Pick Mop To Remove Dust!", ToolIcon, false, "Pick Mop to Remove Dust")]
    [InlineData(nameof(RemovableTrash), null, "Use Trashbin To Remove Trash Items!", ToolIcon, false, "Use Trashbin To Remove Items!")]
    [InlineData(nameof(RemovableTrash), "Dust Bin", "Tap To Remove Trash!", Info, true, "=")]
    [InlineData(nameof(RemovableTrash), "Paint Brush", "Select Dust Bin to Remove Trash!", ToolIcon, false, "Pick the dustbin to remove the trash")]
    public void Each_target_answers_by_the_tool_in_hand(string kind, string? tool, string hover, string? icon, bool pick, string outcome)
    {
        // Traced for MopTrash with no tool: the hover asks for the mop with the tool icon, the
        // pick button stays hidden, and the tap shows "Pick Mop to remove Stains", leaves the
        // target active and adds no haptic tap. With "Brush" the same target offers the tap,
        // disappears and adds one.
        using var s = new CleaningScene();
        var target = new SceneObject(kind);
        // Starts switched off, so that finding it on after Point proves the hover did it.
        target.AddComponent<Outline>().Enabled = false;
        var handler = Add(target, kind);
        s.Hold(tool);
        // Read after the tool is taken, so a tap caused by choosing it is not counted against the
        // target.
        var taps = s.Taps;

        s.Point(handler);
        Assert.Equal((hover, icon), s.Hover);
        Assert.Equal(pick, s.PickShown);
        Assert.True(target.GetComponent<Outline>()!.Enabled);
        handler.TurnOffOutline();
        Assert.False(target.GetComponent<Outline>()!.Enabled);

        handler.OnInteract();
        // The two silent outcomes must leave the message empty; other outcomes are the message
        // text itself.
        Assert.Equal(outcome == "-" || outcome == "=" ? "" : outcome, s.Hud.Message);
        Assert.Equal(outcome != "-", target.ActiveSelf);
        // The haptic tap tells that the right tool was used, not that the target went: "=" keeps
        // the target and still adds one.
        Assert.Equal(outcome is "-" or "=" ? taps + 1 : taps, s.Taps);
    }

    [Fact]
    public void Targets_that_hide_while_carrying_show_nothing_and_a_plank_still_shows_its_name()
    {
        using var s = new CleaningScene();
        // An item in the hand, not a tool, is what makes the trash hide its label.
        s.Hud.Controller.currentPicketItem = new SceneObject("Box");
        s.Point(new SceneObject("trash").AddComponent<RemovableTrash>());
        Assert.Equal(("", null), s.Hover);
        var plank = new SceneObject("plank").AddComponent<RemovableWoods>();
        plank.itemName = "Loose Board";
        // Planks behave differently from trash here: the name is still shown, without an icon.
        s.Point(plank);
        Assert.Equal(("Loose Board", null), s.Hover);
    }

    [Fact]
    public void The_eighth_piece_of_the_building_puts_the_tools_away_and_says_the_trash_is_gone()
    {
        using var s = new CleaningScene();
        s.Hold("Dust Bin");
        // Stops one short of the eight pieces CleaningScene creates, to show that the tool stays
        // in hand and no event is sent before the last one.
        foreach (var piece in s.LobbyTrash.Take(7))
        {
            piece.OnInteract();
        }

        Assert.Equal(7, s.Cinema.cinemaData.trashPickedCounter);
        Assert.NotNull(s.Hud.Controller.currentPickedTool);
        Assert.DoesNotContain("trashremoved", s.Hud.Events);

        // The last piece completes the count, and its own interaction must put the tool away and
        // send the event; no frame is stepped in between.
        s.LobbyTrash[7].OnInteract();
        Assert.Equal(8, s.Cinema.cinemaData.trashPickedCounter);
        Assert.All(s.LobbyTrash, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Null(s.Hud.Controller.currentPickedTool);
        Assert.Contains("trashremoved", s.Hud.Events);
    }

    [Theory]
    [InlineData(-1, 1, false, "=")]
    [InlineData(1, 1, true, "A cleaner is already cleaning.")]
    [InlineData(1, 1, false, "-")]
    [InlineData(0, 1, false, "-")]
    [InlineData(1, 9, false, "=")]
    public void Hall_trash_goes_only_from_inside_a_hall_without_a_cleaner(int standingIn, int areaId, bool cleaner, string outcome)
    {
        using var s = new CleaningScene();
        // Two halls, so valid indices are 0 and 1. Area 9 in the last row matches no hall, and the
        // piece must stay without an error or message.
        var halls = Enumerable.Range(0, 2).Select(i => new SceneObject("Hall " + i).AddComponent<CinemaScreen>()).ToArray();
        s.Cinema.availableScreens = halls;
        // -1 stands for being in no hall: no isAround flag is set, and the piece must stay
        // silently.
        if (standingIn >= 0)
        {
            halls[standingIn].isAround = true;
            if (cleaner)
            {
                halls[standingIn].cleaningStaff = new SceneObject("Cleaner");
            }
        }

        var piece = new SceneObject("Hall trash").AddComponent<RemovableTrash>();
        piece.relatedTo = ObjectRelavance.CinemaScreen;
        piece.areaId = areaId;
        s.Hold("Dust Bin");
        var taps = s.Taps;

        piece.OnInteract();
        // Here the tap is felt in every row, even where the piece stays or a cleaner is in the
        // way.
        Assert.Equal(taps + 1, s.Taps);
        Assert.Equal(outcome == "-", !piece.SceneObject.ActiveSelf);
        // Outcomes longer than one character are messages; "-" and "=" mean that none is shown.
        Assert.Equal(outcome.Length > 1 ? outcome : "", s.Hud.Message);
        // The credit follows the piece's areaId, not the player's position: standing in hall 0 and
        // removing a piece of area 1 raises the counter of hall 1.
        Assert.Equal(outcome == "-" && areaId == 1 ? 1 : 0, halls[1].cinemaScreenSaveable.trashPickedCounter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dome_trash_waits_for_a_cleaner_working_the_dome(bool cleaner)
    {
        using var s = new CleaningScene();
        var dome = new SceneObject("Dome").AddComponent<SphareScreen>();
        new SceneObject("SphareManager").AddComponent<SphareManager>().availableScreens = [dome];
        // The dome's staff reference alone decides the outcome: when set, the piece stays, the
        // message appears and the counter remains 0.
        dome.cleaningStaff = cleaner ? new SceneObject("Sphere cleaner") : null;
        var piece = new SceneObject("Dome trash").AddComponent<RemovableTrash>();
        piece.relatedTo = ObjectRelavance.Sphare;
        s.Hold("Dust Bin");

        piece.OnInteract();
        Assert.Equal(cleaner, piece.SceneObject.ActiveSelf);
        Assert.Equal(cleaner ? "A cleaner is already cleaning." : "", s.Hud.Message);
        Assert.Equal(cleaner ? 0 : 1, dome.sphareScreenSaveable.trashPickedCounter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lobby_garbage_claimed_by_a_janitor_is_left_to_the_janitor(bool claimed)
    {
        using var s = new CleaningScene();
        var garbage = new SceneObject("CinemaGrabageManager").AddComponent<CinemaGrabageManager>();
        var piece = new SceneObject("Garbage");
        // Ties the piece to entry 0 of SpawnPoints below, where a janitor's claim is recorded in
        // empRef.
        piece.AddComponent<GarbageIdentification>().spawnPointIndex = 0;
        var trash = piece.AddComponent<RemovableTrash>();
        trash.relatedTo = ObjectRelavance.Gallery;
        trash.isOuterTrash = true;
        garbage.SpawnPoints = [new GarbageSpawnPoints { isOccopied = true, trashObj = piece, empRef = claimed ? new SceneObject("Janitor") : null }];
        // Starts at one for the single piece, so an accepted removal must bring it to 0 and a
        // refused one leave it at 1.
        garbage.cinemagarbageData.totalGarbageCount = 1;
        s.Hold("Dust Bin");
        var xp = s.Hud.Data.playerXP;

        trash.OnInteract();
        Assert.Equal(claimed ? "Assigned to the employee" : "", s.Hud.Message);
        Assert.Equal(claimed, piece.ActiveSelf);
        Assert.Equal(claimed ? 1 : 0, garbage.cinemagarbageData.totalGarbageCount);
        // Only a removal by the player earns experience, two points; garbage left to the janitor
        // earns none.
        Assert.Equal(claimed ? xp : xp + 2, s.Hud.Data.playerXP);
    }

    [Theory]
    [InlineData("Brush", BrushTool.Trigger, GameClips.MopSwish)]
    [InlineData("Dust Bin", DustBinTool.Trigger, GameClips.DustBinScoop)]
    [InlineData("Hammer", HammerTool.Trigger, GameClips.HammerKnock)]
    public void The_interact_button_swings_the_held_tool_with_its_sound_also_at_nothing(string tool, string trigger, string sound)
    {
        using var s = new CleaningScene();
        s.Hold(tool);
        // No target is set up, so the swing and sound must come from the held tool itself.
        s.Hud.Ui.OnInteractBtnPressed();
        var animator = s.Hud.Controller.currentPickedTool!.GetComponent<Animator>()!;
        // No frame runs between the press and this check, so the trigger is read just as the press
        // left it.
        Assert.True(animator.IsTriggerSet(trigger));
        // Comparing the whole list also rules out a second sound or one from another tool.
        Assert.Equal([sound], s.Sounds.OneShots.Select(o => o.Clip));
    }

    [Theory]
    [InlineData("Dust Bin", 1f)]
    [InlineData("Hammer", 0f)]
    public void A_tool_adds_its_listed_reach_and_putting_it_away_takes_it_back(string tool, float reach)
    {
        using var s = new CleaningScene();
        // Must exist before the tool is taken, since taking it is what changes toolDistance.
        var interaction = new SceneObject("View").AddComponent<PlayerInteraction>();
        s.Hold(tool);
        // CleaningScene lists a distance only for "Dust Bin", 1; the hammer has no entry and must
        // add 0.
        Assert.Equal(reach, interaction.toolDistance);
        // Putting the tool away must bring the reach back to exactly 0, or it would grow with each
        // change of tool.
        s.Hold(null);
        Assert.Equal(0f, interaction.toolDistance);
    }

    /// <summary>
    /// Turns the kind named in a test row into a component on the given object. The two wooden
    /// kinds also get the name their hover label is expected to show.
    /// </summary>
    private static InteractableObjects Add(SceneObject o, string kind)
    {
        switch (kind)
        {
            case nameof(DustBinTrash): return o.AddComponent<DustBinTrash>();
            case nameof(PoolDustBinTrash): return o.AddComponent<PoolDustBinTrash>();
            case nameof(MopTrash): return o.AddComponent<MopTrash>();
            case nameof(PoolMopDust): return o.AddComponent<PoolMopDust>();
            case nameof(HammerTrash):
                var board = o.AddComponent<HammerTrash>();
                board.itemName = "Loose Board";
                return board;
            case nameof(RemovableWoods):
                var plank = o.AddComponent<RemovableWoods>();
                plank.itemName = "Loose Board";
                return plank;
            case nameof(RemovableDust): return o.AddComponent<RemovableDust>();
            // Any name not listed above also ends up here, so a new kind needs its own case. Being
            // related to Canteen keeps this piece out of the building's count of eight, and the
            // "Dust Bin" row expects it to stay.
            default:
                var trash = o.AddComponent<RemovableTrash>();
                trash.relatedTo = ObjectRelavance.Canteen;
                return trash;
        }
    }
}
