/*
 * Checks how toilets wear with use, how the mop cleans them and what the washroom's hint says. The
 * tests drive a WashroomFixture scene through its WashroomManager, then read the saved status, the
 * visible model and the HUD labels. Wear rests on two counters per toilet: a step comes when
 * customerServedCount passes statusChangeCount. Status runs from 0 to 5, shows dirt from 2 and the
 * broken model from 4; cleaning resets it along with both counters.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class ToiletWearTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Each_third_use_after_the_fifth_wears_the_toilet_a_step_until_it_is_out_of_use(int toilet)
    {
        using var f = new WashroomFixture();
        var visitor = f.Visitor('M');
        var seen = new List<(int Use, int Status, string Look, bool Dirty)>();
        CinemaCustomer? waiting = null;
        for (var use = 1; use <= 18; use++)
        {
            // The use that puts it out of use does not hand it to the man waiting.
            if (use == 18)
            {
                waiting = f.Waiting('M', 0, 50);
            }

            f.Use(toilet, visitor);
            // Samples the last use without wear, then the uses where a step falls. The limit
            // starts at 5, so use 6 passes it, and further steps follow three uses apart.
            if (use is 5 or 6 or 9 or 12 or 15 or 18)
            {
                seen.Add((use, f.Status(toilet), f.Look(toilet), f.Dirty(toilet)));
            }
        }

        // The scene's own material stays until the first step. Dirt appears at status 2, one step
        // after the surface first changes; statuses 4 and 5 look alike, so only the number
        // separates them.
        Assert.Equal(
            [(5, 0, "scene porcelain", false), (6, 1, "surface 1", false), (9, 2, "surface 2", true), (12, 3, "surface 3", true), (15, 4, "broken", true), (18, 5, "broken", true)],
            seen);

        // Out of use: not handed to the man waiting, and no search offers it.
        Assert.Null(f.T(toilet).customerRef);
        Assert.Equal(CinemaCustomerStatus.InWaitingWashroom, waiting!.customerStatus);
        Assert.NotSame(f.T(toilet), f.W.FindFreeToilet());

        // Cleaning from out of use: new again and offered.
        f.W.CleanToilet(toilet);
        Assert.Equal((0, 0, 5, "surface 0", false), (f.Status(toilet), f.T(toilet).customerServedCount, f.T(toilet).statusChangeCount, f.Look(toilet), f.Dirty(toilet)));
        // With both free, toilet 0 is offered ahead of toilet 2, so it is occupied for that case.
        // Toilet 1 is still behind its ads.
        if (toilet != 0)
        {
            f.T(0).customerRef = visitor.SceneObject;
        }

        Assert.Equal(toilet, f.W.CheckAnySpaceIsFree().toilet);
    }

    [Fact]
    public void A_toilet_saved_very_dirty_breaks_on_the_third_use_after_loading()
    {
        using var f = new WashroomFixture(saved: "{\"washroomStatus\":2,\"toiletsSavedData\":[{\"toiletIndex\":0,\"toiletStatus\":3,\"totalAdsWatched\":0}]}");
        // Loading rebuilds the counters from the status: 3 gives 11 served and a limit of 13. Two
        // uses reach 13 without passing it; the third makes 14 and breaks the toilet.
        Assert.Equal(("surface 3", true, 11, 13), (f.Look(0), f.Dirty(0), f.T(0).customerServedCount, f.T(0).statusChangeCount));
        var visitor = f.Visitor('F');
        f.Use(0, visitor);
        f.Use(0, visitor);
        Assert.Equal(3, f.Status(0));
        f.Use(0, visitor);
        Assert.Equal((4, "broken"), (f.Status(0), f.Look(0)));
    }

    /// <summary>
    /// The mop works from status 2 up and earns 5 experience; status 1 is left alone without a
    /// message. When someone is on the toilet the hover text still invites cleaning, and only the
    /// tap refuses.
    /// </summary>
    public static TheoryData<string, int, string?, string?, string, int, int, string> Mops => new()
    {
        // hint, status, held tool, holder, hover, status after, experience gained, message
        { "dirty, free, mop", 2, Toilet.MopName, null, "Tap To Clean Toilet!", 0, 5, "" },
        { "broken, free, mop", 4, Toilet.MopName, null, "Tap To Clean Toilet!", 0, 5, "" },
        { "slightly dirty", 1, Toilet.MopName, null, "Tap To Clean Toilet!", 1, 0, "" },
        { "visitor on it", 3, Toilet.MopName, "visitor", "Tap To Clean Toilet!", 3, 0, "Currently cannot clean the toilet!" },
        { "janitor on it", 3, Toilet.MopName, "janitor", "Tap To Clean Toilet!", 3, 0, "Currently employee assigned on it!" },
        { "no tool", 3, null, null, "Select Toilet Mop To Clean Toilet!", 3, 0, "Pick Toilet Mop To Clean Toilet!" },
        { "another tool", 3, "Hammer", null, "Pick Toilet Mop To Clean Toilet!", 3, 0, "Pick Toilet Mop To Clean Toilet!" },
    };

    [Theory]
    [MemberData(nameof(Mops))]
    public void The_player_mops_a_dirty_free_toilet_only_with_the_toilet_mop(string hint, int status, string? tool, string? holder, string hover, int after, int xp, string message)
    {
        using var f = new WashroomFixture();
        // Written straight into the record, so the model that fits the status is picked and shown
        // by hand below.
        f.W.washroomSaveableData.toiletsSavedData[0].toiletStatus = status;
        f.W.UpdateAroundWashroomTrigger(true);
        f.W.UpdateAroundToiletTrigger(0, true);
        if (holder == "visitor")
        {
            f.T(0).customerRef = f.Visitor('M').SceneObject;
        }
        else if (holder == "janitor")
        {
            f.T(0).janitorRef = new SceneObject("Janitor");
        }

        f.Hold(tool);
        var model = status >= 4 ? f.T(0).brokentoilet! : f.T(0).unbrokentoilet!;
        model.SetActive(true);
        var target = model.GetComponent<Toilet>()!;
        var before = f.Profile.playerXP;
        target.OnHoverItems();
        Assert.Equal(hover, f.Hover);
        Assert.True(model.GetComponent<Outline>()!.Enabled, hint);
        target.OnInteract();
        Assert.Equal(after, f.Status(0));
        Assert.Equal(xp, f.Profile.playerXP - before);
        Assert.Equal(message, f.Message);
        // Status 1 does not count as dirty for the hint, so that row reads as cleaned though its
        // status stayed at 1.
        Assert.Equal(after > 1 ? "Select Toilet Mop To Clean Toilet!" : "Toilet Is Cleaned!", f.Progress.Text);
        target.TurnOffOutline();
        Assert.False(model.GetComponent<Outline>()!.Enabled);
    }

    [Fact]
    public void The_washrooms_hint_asks_for_cleaning_then_for_the_locked_toilet_and_is_hidden_outside()
    {
        using var f = new WashroomFixture();
        f.W.washroomSaveableData.toiletsSavedData[3].toiletStatus = 2;
        f.W.UpdateAroundWashroomTrigger(true);
        Assert.Equal("Clean The Toilet To Improve Your Rating", f.Progress.Text);
        f.W.CleanToilet(3);
        // Stepping up to the toilet and away again brings back the hint for the whole washroom,
        // where toilet 1 is still locked.
        f.W.UpdateAroundToiletTrigger(3, true);
        f.W.UpdateAroundToiletTrigger(3, false);
        Assert.Equal("Unlock The Remaining Toilet", f.Progress.Text);
        for (var ad = 0; ad < 3; ad++)
        {
            f.W.OnSuccessRVWatched(1);
        }

        Assert.Equal("Washroom Are Fully Cleaned", f.Progress.Text);
        Assert.True(f.F.Hud.gameProgressContainer!.ActiveSelf);
        f.W.UpdateAroundWashroomTrigger(false);
        Assert.False(f.F.Hud.gameProgressContainer.ActiveSelf);
        Assert.Equal(2.5f, WashroomManager.OutsideReach);
    }
}
