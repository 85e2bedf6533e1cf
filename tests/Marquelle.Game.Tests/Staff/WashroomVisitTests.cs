/*
 * Checks who gets which toilet, waiting place or sink, and how wear, cleaning, ads, a janitor or
 * the player's position change that. Each test builds its own WashroomFixture, writes the starting
 * state straight into it and calls the washroom's methods through f.W, so few frames have to run.
 * A customerRef marks a toilet, place or sink as taken, while the visitor's own customerStatus
 * says where it is heading; the two must agree, so many tests check both.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

/// <summary>
/// The cases rely on the fixture's layout: cubicle 0 is open to all, cubicle 1 stays locked until
/// its ads are watched, and 2 and 3 are urinals. Waiting places run from 0 to 3, and 2 is already
/// past the last sink.
/// </summary>
public class WashroomVisitTests
{
    // Each case's washroom before the customer comes out of the movie.
    private static readonly Dictionary<string, Action<WashroomFixture>> Setups = new()
    {
        ["only urinals free: a woman waits at the highest place"] = f => f.T(0).customerRef = f.Visitor('M').SceneObject,
        ["only urinals free: a man takes the first urinal"] = f => f.T(0).customerRef = f.Visitor('M').SceneObject,
        ["a free cubicle for a woman"] = _ => { },
        ["a man takes any first free toilet"] = _ => { },
        ["anyone else counts as a man"] = _ => { },
        ["never the player's toilet nor one out of use"] = f =>
        {
            // The player blocks cubicle 0, cubicle 1 is ad-locked and status 5 rules out urinal 2,
            // so the man gets 3. Status 4, in the next case, does not rule a toilet out.
            f.W.playerAtToiletIndex = 0;
            f.W.washroomSaveableData.toiletsSavedData[2].toiletStatus = 5;
        },
        ["a broken toilet is still given"] = f => f.W.washroomSaveableData.toiletsSavedData[0].toiletStatus = 4,
        ["never the ad-locked cubicle"] = f => f.W.playerAtToiletIndex = 0,
        ["the places fill from the top"] = f =>
        {
            // With the player at cubicle 0 no cubicle is left for a woman, and place 3 is taken,
            // so she gets place 2.
            f.W.playerAtToiletIndex = 0;
            f.W.customerWaitingPoints[3].customerRef = f.Visitor('F').SceneObject;
        },
    };

    /// <summary>
    /// The first column must match a key of Setups exactly, or the lookup in the test throws.
    /// Exactly one of the last two columns is 0 or more, and a toilet of -1 sends the test to its
    /// waiting place checks.
    /// </summary>
    public static TheoryData<string, char, int, int> Placements => new()
    {
        // case, sex of the customer out of the movie, toilet given (-1 none), waiting place given (-1 none)
        { "only urinals free: a woman waits at the highest place", 'F', -1, 3 },
        { "only urinals free: a man takes the first urinal", 'M', 2, -1 },
        { "a free cubicle for a woman", 'F', 0, -1 },
        { "a man takes any first free toilet", 'M', 0, -1 },
        { "anyone else counts as a man", 'X', 0, -1 },
        { "never the player's toilet nor one out of use", 'M', 3, -1 },
        { "a broken toilet is still given", 'F', 0, -1 },
        { "never the ad-locked cubicle", 'F', -1, 3 },
        { "the places fill from the top", 'F', -1, 2 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_customer_out_of_a_movie_gets_a_free_toilet_of_its_kind_else_the_highest_waiting_place(string @case, char sex, int toilet, int place)
    {
        using var f = new WashroomFixture();
        Setups[@case](f);
        var c = f.Visitor(sex);
        f.W.CheckCanMovieCustomerMoveToWashroom(c, -1);
        if (toilet >= 0)
        {
            Assert.Same(c.SceneObject, f.T(toilet).customerRef);
            Assert.Same(f.T(toilet), c.toiletData);
            Assert.Equal(CinemaCustomerStatus.MoveTowardsWashroom, c.customerStatus);
            // The collider must be on for a Western toilet and off for the rest. Comparing with
            // true lets a toilet that has no collider count as off.
            Assert.Equal(f.T(toilet).toiletType == ToiletType.Western, f.T(toilet).playerCollider?.ActiveSelf == true);
        }
        else
        {
            // The place names the visitor and the visitor keeps the place's index, so both sides
            // are checked, and no toilet may be held for it as well.
            Assert.Same(c.SceneObject, f.W.customerWaitingPoints[place].customerRef);
            Assert.Equal((CinemaCustomerStatus.MoveTowardsWashroomWaiting, place), (c.customerStatus, c.freeSpaceIndex));
            Assert.DoesNotContain(f.W.toiletsData, t => t.customerRef == c.SceneObject);
        }
    }

    /// <summary>
    /// The first row leaves everything free but the washroom not unlocked; the second unlocks it
    /// and fills every toilet and place. Either reason alone must send the customer home, with a
    /// rating of -1.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void With_no_room_or_a_washroom_not_unlocked_the_customer_goes_home(int washroomStatus, bool everythingTaken)
    {
        using var f = new WashroomFixture();
        f.W.washroomSaveableData.washroomStatus = washroomStatus;
        if (everythingTaken)
        {
            foreach (var t in f.W.toiletsData)
            {
                t.customerRef = f.Visitor('M').SceneObject;
            }

            foreach (var p in f.W.customerWaitingPoints)
            {
                p.customerRef = f.Visitor('M').SceneObject;
            }
        }

        var c = f.Visitor('M');
        f.W.CheckCanMovieCustomerMoveToWashroom(c, -1);
        Assert.Equal(CinemaCustomerStatus.Leaving, c.customerStatus);
        Assert.Equal(-1f, c.washRoomRating);
    }

    /// <summary>
    /// The numbers are what each visitor has left before giving up, and the lowest eligible one
    /// wins. At cubicle 0, 35 beats 80, and a tie at 35 goes to the lower place. At urinal 2 the
    /// woman with 10 is passed over for the man with 90, and an 'X' with 5 gets nothing, although
    /// the search after a movie treats 'X' as a man.
    /// </summary>
    [Theory]
    [InlineData(0, 'F', 80f, 'M', 35f, 1)]
    [InlineData(0, 'M', 35f, 'F', 35f, 0)]
    [InlineData(2, 'F', 10f, 'M', 90f, 1)]
    [InlineData(2, 'F', 10f, 'X', 5f, -1)]
    public void A_freed_toilet_goes_to_the_eligible_visitor_closest_to_giving_up(int toilet, char first, float firstLeft, char second, float secondLeft, int winner)
    {
        using var f = new WashroomFixture();
        var a = f.Waiting(first, 0, firstLeft);
        var b = f.Waiting(second, 1, secondLeft);
        f.W.AssignWashroomToWaitingCustomer(toilet);
        // The winner's number is also its waiting place, as the two wait at 0 and 1; -1 becomes
        // null, and then the toilet must have stayed empty.
        var won = winner switch { 0 => a, 1 => b, _ => null };
        Assert.Equal(won?.SceneObject, f.T(toilet).customerRef);
        if (won != null)
        {
            Assert.Equal(CinemaCustomerStatus.MoveTowardsWashroom, won.customerStatus);
            Assert.Null(f.W.customerWaitingPoints[winner].customerRef);
        }

        // The player's toilet is never handed over.
        f.T(toilet).customerRef = null;
        f.W.playerAtToiletIndex = toilet;
        // With only 1 left and of a kind that may use either toilet, this visitor would win if the
        // player were not standing there.
        var c = f.Waiting('M', 2, 1);
        f.W.AssignWashroomToWaitingCustomer(toilet);
        Assert.Null(f.T(toilet).customerRef);
        Assert.Equal(CinemaCustomerStatus.InWaitingWashroom, c.customerStatus);
    }

    [Fact]
    public void A_visitor_reaching_a_waiting_place_asks_once_for_a_toilet_of_its_kind()
    {
        using var f = new WashroomFixture();
        f.T(0).customerRef = f.Visitor('M').SceneObject;
        var woman = f.Waiting('F', 3, 120);
        // Cubicle 0 is taken and cubicle 1 still locked, so only urinals are free and she keeps
        // place 3. The man asking next gets urinal 2 and gives up his own place, not hers.
        f.W.FindFreeToiletForWaitingCustomer(woman, 3);
        Assert.Equal(CinemaCustomerStatus.InWaitingWashroom, woman.customerStatus);
        var man = f.Waiting('M', 2, 120);
        f.W.FindFreeToiletForWaitingCustomer(man, 2);
        Assert.Same(man.SceneObject, f.T(2).customerRef);
        Assert.Null(f.W.customerWaitingPoints[2].customerRef);
        Assert.Same(woman.SceneObject, f.W.customerWaitingPoints[3].customerRef);
    }

    /// <summary>
    /// At level 2 the use is not scored and the rating is -1. At level 3 a clean toilet gives 0.05,
    /// and the loss grows with the status, from -0.03 at 1 to -0.1 at 4.
    /// </summary>
    [Theory]
    [InlineData(2, 0, -1f)]
    [InlineData(3, 0, 0.05f)]
    [InlineData(3, 1, -0.03f)]
    [InlineData(3, 3, -0.07f)]
    [InlineData(3, 4, -0.1f)]
    public void From_level_three_a_use_scores_the_toilet_as_it_was_before_that_uses_wear(int level, int status, float score)
    {
        using var f = new WashroomFixture(level: level);
        f.W.washroomSaveableData.toiletsSavedData[0].toiletStatus = status;

        // The sixth use after a clean wears it; the score is still that of the clean toilet.
        f.T(0).customerServedCount = status == 0 ? 5 : 0;
        var c = f.Visitor('F');
        f.Use(0, c);
        Assert.Equal(score, c.washRoomRating, 4);
        Assert.Equal(CinemaCustomerStatus.MoveTowardsSinkPoint, c.customerStatus);
    }

    [Fact]
    public void A_toilet_worn_dirty_with_a_janitor_waiting_is_claimed_at_once_not_handed_to_a_visitor()
    {
        using var f = new WashroomFixture();
        var janitors = new SceneObject("JanitorManager").AddComponent<JanitorManager>();
        var janitor = new SceneObject("Janitor").AddComponent<Janitor>();
        janitors.janitorStaff.Add(janitor.SceneObject);
        f.Runner.Step();
        // Set after the frame above, so nothing that runs in that frame can change the state the
        // washroom finds.
        janitor.employeestate = Employeestate.Waiting;
        var waiting = f.Waiting('M', 0, 20);
        var user = f.Visitor('M');
        // The count already stands at its limit of 8, so the next use wears the toilet from status
        // 1 to 2.
        f.T(2).customerServedCount = 8;
        f.T(2).statusChangeCount = 8;
        f.W.washroomSaveableData.toiletsSavedData[2].toiletStatus = 1;
        f.Use(2, user);
        Assert.Equal(2, f.Status(2));
        // The man at place 0 could have used this urinal, so his still waiting shows that the
        // janitor's claim comes before the handover to visitors.
        Assert.Same(janitor.SceneObject, f.T(2).janitorRef);
        Assert.Same(f.T(2), janitor.toiletData);
        Assert.Null(f.T(2).customerRef);
        Assert.Equal(CinemaCustomerStatus.InWaitingWashroom, waiting.customerStatus);

        // The janitor's own search skips the toilet the player stands at; the direct call does not.
        f.W.washroomSaveableData.toiletsSavedData[3].toiletStatus = 3;
        f.W.playerAtToiletIndex = 3;
        // Toilet 2 is dirty too, but the first janitor already holds it. With toilet 3 skipped
        // because of the player, nothing is left for another janitor.
        Assert.Null(f.W.GetDirtyWashroom(new SceneObject("another janitor")));
    }

    [Fact]
    public void A_toilet_kept_from_the_waiting_by_the_player_or_its_ads_is_handed_over_once_it_is_usable()
    {
        using var f = new WashroomFixture();
        // Both urinals are taken first, so cubicle 0 is the only toilet the waiting men can hope
        // for.
        foreach (var t in new[] { 2, 3 })
        {
            f.T(t).customerRef = f.Visitor('M').SceneObject;
        }

        var patient = f.Waiting('M', 0, 80);
        var hurried = f.Waiting('M', 1, 35);
        f.W.washroomSaveableData.toiletsSavedData[0].toiletStatus = 3;
        f.W.UpdateAroundWashroomTrigger(true);
        f.W.UpdateAroundToiletTrigger(0, true);
        f.Hold(Toilet.MopName);
        // Cleaning makes the cubicle usable, but the player still stands in its area, so it must
        // stay empty until he leaves.
        f.T(0).unbrokentoilet!.GetComponent<Toilet>()!.OnInteract();
        Assert.Equal(0, f.Status(0));
        Assert.Null(f.T(0).customerRef);

        // Leaving a neighbour's area that the player is not in changes nothing.
        f.W.UpdateAroundToiletTrigger(2, false);
        Assert.Equal(0, f.W.playerAtToiletIndex);
        Assert.Null(f.T(0).customerRef);

        f.W.UpdateAroundToiletTrigger(0, false);
        Assert.Equal(-1, f.W.playerAtToiletIndex);
        // The man with 35 left goes ahead of the one with 80, even though he waits at the higher
        // place.
        Assert.Same(hurried.SceneObject, f.T(0).customerRef);
        Assert.Equal(CinemaCustomerStatus.MoveTowardsWashroom, hurried.customerStatus);
        Assert.Equal(CinemaCustomerStatus.InWaitingWashroom, patient.customerStatus);

        // A woman waits, closer to giving up than the man; cubicle 1's third ad opens it and she is sent at once.
        var woman = f.Waiting('F', 3, 60);
        for (var ad = 0; ad < 3; ad++)
        {
            // Checked before each ad, so two ads are shown not to be enough and only the third
            // sends her in.
            Assert.Null(f.T(1).customerRef);
            f.W.OnSuccessRVWatched(1);
        }

        Assert.Same(woman.SceneObject, f.T(1).customerRef);
        Assert.False(f.T(1).doorRef!.isLock);
        Assert.Equal("Toilet Unlocked!", f.Message);
    }

    [Fact]
    public void Nothing_held_by_a_visitor_or_janitor_that_is_gone_stays_taken()
    {
        using var f = new WashroomFixture();
        // One destroyed visitor holds toilet 0, place 3 and sink 0 at once, and a destroyed
        // janitor holds toilet 2. Each search below must offer its spot again as if it were free.
        var gone = f.Visitor('M').SceneObject;
        f.T(0).customerRef = gone;
        f.T(2).janitorRef = new SceneObject("gone janitor");
        f.W.washroomSaveableData.toiletsSavedData[2].toiletStatus = 3;
        f.W.customerWaitingPoints[3].customerRef = gone;
        f.W.customerSinkPoints[0].customerRef = gone;
        f.W.customerSinkPoints[0].waterParticleEffect!.SetActive(true);
        f.Runner.Runtime.Destroy(gone);
        f.Runner.Runtime.Destroy(f.T(2).janitorRef);
        f.Runner.Step();

        Assert.Same(f.T(0), f.W.FindFreeWesternToilet());
        Assert.Null(f.T(0).customerRef);
        Assert.Equal(3, f.W.FindFreeWaitingPoint());
        Assert.Equal(0, f.W.FindFreeSinkPoint(null));
        // Freeing the sink must also stop the water that the lost visitor left running.
        Assert.False(f.W.customerSinkPoints[0].waterParticleEffect!.ActiveSelf);
        Assert.Same(f.T(2), f.W.GetDirtyWashroom(new SceneObject("next janitor")));
        // One entry for each hold that was dropped: toilet 0, place 3, sink 0 and the janitor's
        // toilet 2. The searches have to come before this count.
        Assert.Equal(4, f.Runner.Runtime.Log.Entries.Count(e => e.Message.Contains("is gone", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each call has one index out of range. OnCustomerUsedToilet appears twice, once for its
    /// toilet and once for its last index, so operation names are not unique and the rows are found
    /// by position.
    /// </summary>
    private static readonly (string Operation, Action<WashroomFixture, CinemaCustomer> Call)[] OutOfRangeCalls =
    [
        ("OnInteractToilet", (f, _) => f.W.OnInteractToilet(4)),
        ("CleanToilet", (f, _) => f.W.CleanToilet(-1)),
        ("CheckEmployeeCanAssign", (f, _) => f.W.CheckEmployeeCanAssign(9)),
        ("AssignWashroomToWaitingCustomer", (f, _) => f.W.AssignWashroomToWaitingCustomer(4)),
        ("OnSuccessRVWatched", (f, _) => f.W.OnSuccessRVWatched(-2)),
        ("FindFreeToiletForWaitingCustomer", (f, c) => f.W.FindFreeToiletForWaitingCustomer(c, 4)),
        ("OnCustomerUsedToilet", (f, c) => f.W.OnCustomerUsedToilet(7, c, 0)),
        ("OnCustomerUsedToilet", (f, c) => f.W.OnCustomerUsedToilet(0, c, 2)),
        ("EnableTheSinkWaterEffect", (f, _) => f.W.EnableTheSinkWaterEffect(2, true)),
        ("SetFreeSinkPoint", (f, _) => f.W.SetFreeSinkPoint(-1)),
    ];

    /// <summary>
    /// Built from the table's length, so a row added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> OutOfRange => new(Enumerable.Range(0, OutOfRangeCalls.Length));

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_index_outside_its_toilets_places_or_sinks_is_warned_about_and_changes_nothing(int row)
    {
        var (operation, call) = OutOfRangeCalls[row];
        using var f = new WashroomFixture();
        // A dirty toilet and a visitor entered at both toilet 0 and place 0 give a wrong call
        // something to change: a cleaning, a wear or a release would show in the checks below.
        f.W.washroomSaveableData.toiletsSavedData[0].toiletStatus = 2;
        var c = f.Waiting('M', 0, 50);
        f.T(0).customerRef = c.SceneObject;
        var before = (Json(f), f.Profile.playerXP, c.customerStatus, f.T(0).customerServedCount);
        call(f, c);
        Assert.Contains(f.Warnings, w => w.StartsWith(operation + ":", StringComparison.Ordinal));
        Assert.Equal(before, (Json(f), f.Profile.playerXP, c.customerStatus, f.T(0).customerServedCount));
        Assert.Same(c.SceneObject, f.T(0).customerRef);
        Assert.Same(c.SceneObject, f.W.customerWaitingPoints[0].customerRef);
        Assert.All(f.W.customerSinkPoints, s => Assert.Null(s.customerRef));
    }

    /// <summary>
    /// The record is a live object that calls change in place; its text is a fixed copy that can be
    /// compared before and after.
    /// </summary>
    private static string Json(WashroomFixture f) => Marquelle.Engine.Save.JsonRecordWriter.Write(f.W.washroomSaveableData);
}
