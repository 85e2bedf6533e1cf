/*
 * Plays vehicle rides and speed boots through the gameplay scene that ItemsGame builds. A test
 * places the player with Stand or a helper on top of it, acts with Press, WatchAd or Key, and then
 * checks the ride state, the motor's speed limit, the HUD and the logged events. Some tests skip
 * the looking and pressing and call EnterVechicle or OnSuccessRV directly. Where an effect needs
 * time, the runner is stepped before the check, so the step lengths are part of what is tested.
 * The last class carries a save from one game into a second.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Player;

/// <summary>The trolley and the hover boards in the real gameplay scene, taken for ads, ridden and left.</summary>
public class TrolleyRideTests
{
    /// <summary>
    /// A save member without outer braces, so that it can stand beside other members in the text
    /// given to ItemsGame.
    /// </summary>
    private const string OwnedTrolley = "\"VehiclesData\":{\"savedVehicles\":[{\"vehicleType\":4,\"spawnPointIndex\":0}]}";

    private static SceneObject Trolley(ItemsGame g) => g.W.Site.Trolley;

    /// <summary>Behind the trolley's handle, looking down into its basket.</summary>
    private static void BehindTrolley(ItemsGame g) => g.Stand(Trolley(g).Transform.Position - new Vector3(0, 0, 1.3f), 0, 45);

    /// <summary>Beside the trolley, looking at its side wall (a box in the basket would take a look into it).</summary>
    private static void BesideTrolley(ItemsGame g) => g.Stand(Trolley(g).Transform.Position - new Vector3(1.5f, 0, 0), 90, 45);

    /// <summary>
    /// Reads the limit the motor works with at this moment, not a measured speed, so it can be
    /// compared exactly without walking.
    /// </summary>
    private static float Speed(ItemsGame g) => g.Controls.charactercontroller!.MaxStableMoveSpeed;

    private static float ViewHeight(ItemsGame g) => g.Controls.charactercontroller!.CameraFollowPoint!.LocalPosition.Y;

    [Fact]
    public void The_trolley_taken_for_an_ad_rides_in_front_at_4_5_with_its_box_and_is_left_where_it_stands()
    {
        using var g = new ItemsGame(BoxTests.OneBox);
        var box = g.Runner.Runtime.FindAll<Box>().Single();
        var trolley = Trolley(g).GetComponent<PlayerVechicle>()!;
        // Set apart from the ride speed, so that the speed check further down proves the ride
        // takes TrolleyCollision.RideSpeed and not this field.
        trolley.vehicleSpeed = 7;

        // Carried into the basket while the trolley's offer is open.
        box.Transform.Position = new Vector3(-4, 0, -10.7f);
        g.Runner.Step(5);
        // The player stands 1.3 m short of the box (z -12 against -10.7) and looks down at it, so
        // the press picks it up.
        g.Stand(new Vector3(-4, 0, -12), 0, 50);
        g.Press();
        BehindTrolley(g);
        g.Runner.Step(2);
        Assert.True(g.Ui.vehicleRVPanel!.ActiveSelf);
        Assert.Equal("ACQUIRE A Trolley", g.Ui.HoverBoardRewardNameText!.Text);
        // F sets the held box down in the basket even while the ad offer is open. The box becomes
        // a child of the items container, which is what makes it travel with the trolley.
        g.Key(InputKey.F);
        Assert.Same(trolley.itemsContainer, box.Transform.Parent);

        // Looking away has to close the offer, so that the next check sees it opened afresh from
        // the side.
        g.Look(0, -30);
        g.Runner.Step(2);
        Assert.False(g.Ui.vehicleRVPanel.ActiveSelf);
        BesideTrolley(g);
        Assert.True(g.Ui.vehicleRVPanel.ActiveSelf);
        // The offer takes the place of the hover label, so the two are not up together.
        Assert.False(g.Ui.hoverItemNameText!.SceneObject.Parent!.ActiveSelf);
        Assert.True(trolley.totalAdsText!.SceneObject.ActiveSelf);
        g.WatchAd();
        Assert.False(trolley.totalAdsText.SceneObject.ActiveSelf);

        Assert.True(g.Ride.IsRiding() && g.Game.isMountedOnTrolley);
        // Mounting hangs the trolley under the ride's holder at local zero, so from here on it
        // moves with the player. Leaving has to undo this and give it no parent again.
        Assert.Same(g.Ride.trollyParent, Trolley(g).Transform.Parent);
        Assert.Equal(Vector3.Zero, Trolley(g).Transform.LocalPosition);
        Assert.Equal(PlayervehicleInteraction.TrolleyViewHeight, ViewHeight(g));
        Assert.Equal(TrolleyCollision.RideSpeed, Speed(g));
        // The load's colliders are off for the length of the ride and must be back on after G, or
        // the box could no longer be hit by a look.
        Assert.All(box.SceneObject.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        Assert.True(g.Ui.vehicleInteractionPanel!.ActiveSelf);
        Assert.Contains(g.Events, e => e.Contains("trolleytaken", StringComparison.Ordinal));
        Assert.Contains(g.Events, e => e.Contains("usingtrolley", StringComparison.Ordinal));

        // Pushed 5 m, then G: it stands where it was left, its box loaded and its record moved along.
        var from = Trolley(g).Transform.Position;
        g.Walk(5);
        var left = Trolley(g).Transform.Position;
        // Half a metre of slack is left on the 5 m walk.
        Assert.True(Vector3.Distance(from, left) > 4.5f);
        g.Key(InputKey.G);

        Assert.False(g.Ride.IsRiding() || g.Game.isMountedOnTrolley);
        Assert.Null(Trolley(g).Transform.Parent);
        Assert.True(Vector3.Distance(left, Trolley(g).Transform.Position) < 0.3f);
        Assert.Same(trolley.itemsContainer, box.Transform.Parent);
        Assert.All(box.SceneObject.GetComponents<Collider>(), c => Assert.True(c.Enabled));
        // The record must hold the place in the world, not the one inside the basket, because a
        // reload puts the box back from it.
        Assert.Equal(box.Transform.Position, box.itemsSavingProps!.itemPosition);
        Assert.Equal(PlayervehicleInteraction.WalkingViewHeight, ViewHeight(g));
        Assert.Equal(g.Controls.characterMoveSpeed, Speed(g));
        Assert.False(g.Ui.vehicleInteractionPanel.ActiveSelf);
        Assert.Contains(g.Events, e => e.Contains("unmounttrolley", StringComparison.Ordinal));
        Assert.Empty(g.Runner.ErrorsLogged);
    }

    [Fact]
    public void With_an_item_in_hand_the_trolley_is_refused()
    {
        using var g = new ItemsGame();
        var tray = g.Make<ItemPickandPlace>("tray.product", ItemsGame.StorageSpot);
        // Setting this field is enough to count as having full hands; the tray itself stays at its
        // storage spot.
        g.Game.currentPicketItem = tray.SceneObject;
        g.Ride.EnterVechicle(4.5f, VehicleType.Trolly, 0, 0, Trolley(g), false, 0);

        Assert.Equal(PlayervehicleInteraction.AlreadyPickedMessage, g.Message);
        Assert.Equal(VehicleType.Walk, g.Ride.VehicleType);
        Assert.False(g.Ride.IsRiding() || g.Game.isMountedOnTrolley);
        // The refusal comes before the trolley is touched, so it must not hang under the ride's
        // holder.
        Assert.NotSame(g.Ride.trollyParent, Trolley(g).Transform.Parent);
    }

    [Fact]
    public void Against_a_wall_the_trolley_stops_and_refuses_to_be_left_even_with_an_owned_one_beside_until_the_wall_is_gone()
    {
        using var g = new ItemsGame(OwnedTrolley);
        Assert.Single(Playervehiclemanager.Instance!.spawnedVehciles);
        var trolley = Trolley(g).GetComponent<PlayerVechicle>()!;
        // As many ads watched as required counts as unlocked, so a plain press mounts the trolley.
        trolley.totalRVWatched = trolley.requiredRVToUnlocked;
        BehindTrolley(g);
        g.Press();
        Assert.True(g.Ride.IsRiding());
        // With two trolleys in the scene, the ride has to watch the collision monitor of the one
        // being ridden, which sits on its second child.
        Assert.Same(Trolley(g).GetChild(1).GetComponent<TrolleyCollision>(), g.Ride.trolleyCollision);

        // The near face is 2.35 m ahead of the trolley: 2.5 to the centre less half of the 0.3
        // thickness.
        var wall = PlayerScene.Box("Wall", Trolley(g).Transform.Position + new Vector3(0, 1, 2.5f), new Vector3(6, 2, 0.3f));
        g.Feed.Joystick = new Vector2(0, 1);
        // Two seconds at 4.5 m/s would cover about 9 m, far more than the gap, so an unblocked
        // trolley would be well past the wall by now.
        g.Runner.StepSeconds(2);
        Assert.NotEmpty(g.Ride.trolleyCollision!.invalidColliders);
        var stoppedAt = g.Body;
        // The stick is still held forward for this second, so standing still is the work of the
        // block and not of missing input.
        g.Runner.StepSeconds(1);
        Assert.Equal(0f, Speed(g));
        Assert.True(Vector3.Distance(stoppedAt, g.Body) < 0.05f);
        g.Feed.Joystick = Vector2.Zero;

        // The wall is still in the list of blocking colliders, so G gives the message, keeps the
        // ride and sends no event.
        g.Key(InputKey.G);
        Assert.Equal(PlayervehicleInteraction.TrolleyBlockedMessage, g.Message);
        Assert.True(g.Ride.IsRiding());
        Assert.DoesNotContain(g.Events, e => e.Contains("unmounttrolley", StringComparison.Ordinal));

        wall.SceneObject.SetActive(false);
        // The wall vanished without the trolley moving off it. The wait gives the ride time to
        // drop it from the list before G is tried again.
        g.Runner.StepSeconds(1.6);
        g.Key(InputKey.G);
        Assert.False(g.Ride.IsRiding());
        Assert.Empty(g.Runner.ErrorsLogged);
    }
}

/// <summary>
/// The tests that build a game step 1.5 s first, because the boards must be showing before one can
/// be faced.
/// </summary>
public class HoverBoardRideTests
{
    private static PlayerVechicle Board(ItemsGame g, int i) => g.W.Site.Hoverboards[i].GetComponent<PlayerVechicle>()!;

    /// <summary>Two metres behind a board at its home, looking down at it.</summary>
    private static void FaceBoard(ItemsGame g, SceneObject board) => g.Stand(board.Transform.Position with { Y = 0 } - new Vector3(0, 0, 1.6f), 0, 45);

    /// <summary>
    /// The text is added straight behind the Level3 members, so it must bring its own leading
    /// comma.
    /// </summary>
    private static ItemsGame Level3(string more = "") => new(ItemsGame.Level3 + more);

    /// <summary>
    /// H and M are fixed letters: the first number is whole minutes, the second whole seconds, and
    /// the fraction is cut off. 185.7 is 3 × 60 + 5.7 and reads 3H : 5M, while 0.5 reads zero twice
    /// although time is left.
    /// </summary>
    [Theory]
    [InlineData(185.7f, "3H : 5M")]
    [InlineData(59.2f, "0H : 59M")]
    [InlineData(120f, "2H : 0M")]
    [InlineData(0.5f, "0H : 0M")]
    public void The_ride_timer_reads_minutes_then_seconds_without_leading_zeros(float seconds, string text) =>
        Assert.Equal(text, PlayervehicleInteraction.TimerText(seconds));

    [Fact]
    public void Two_ads_win_a_board_ridden_at_its_speed_after_a_second_left_ahead_with_time_and_mounted_again_without_ads()
    {
        using var g = Level3();
        g.Runner.StepSeconds(1.5);
        var offers = MonetizationManager.instance!;
        Assert.All(g.W.Site.Hoverboards, b => Assert.True(b.ActiveSelf));
        var board = Board(g, 0);
        // With two ads needed, the first one only lowers the count shown from 2 to 1, and the
        // second one starts the ride.
        board.requiredRVToUnlocked = 2;
        FaceBoard(g, board.SceneObject);
        Assert.Equal("2", g.Ui.totalRVNeededTextHoverboard!.Text);
        g.WatchAd();
        FaceBoard(g, board.SceneObject);
        Assert.Equal("1", g.Ui.totalRVNeededTextHoverboard.Text);
        Assert.False(g.Ride.IsRiding());

        g.WatchAd();
        Assert.True(g.Ride.IsRiding() && g.Game.isMountedOnHoverBoard && Playervehiclemanager.Instance!.usingHoverBoard);
        Assert.Contains(g.Events, e => e.Contains("hoverboardtaken", StringComparison.Ordinal));
        // The boards in the scene hide, the taken one included. What is seen under the player is
        // the ride's own hoverBoard object.
        Assert.All(g.W.Site.Hoverboards, b => Assert.False(b.ActiveSelf));
        // Two ads were watched and the count is 1, so it does not go up with each ad.
        Assert.Equal(1, offers.totalHoverBoardsAdsWatched);
        Assert.True(g.Ride.hoverBoard!.ActiveSelf && g.Ride.hoverBoard.GetComponent<Animator>()!.GetBool("mount"));
        Assert.True(g.Ui.playerVehicleTimerContainer!.ActiveSelf);
        // Between 119 and 120 seconds are left, which is 1 minute and 59 whole seconds.
        Assert.Equal("1H : 59M", g.Ui.playerVechicleTimerText!.Text);
        // The player is held still when the ride starts and has the board's speed a second later.
        // A speed check made too early finds 0.
        Assert.Equal(0f, g.Controls.charactercontroller!.MaxStableMoveSpeed);
        g.Runner.StepSeconds(1);
        Assert.Equal(board.vehicleSpeed, g.Controls.charactercontroller.MaxStableMoveSpeed);

        // Got off with 40 s left on open ground: the board lies a unit ahead, unmarked; mounting it needs no ad.
        g.Ride.acquireTime = 40;
        g.Key(InputKey.G);
        var body = g.Controls.Transform;
        Assert.False(g.Ride.IsRiding() || g.Ride.hoverBoard.ActiveSelf);
        Assert.True(board.SceneObject.ActiveSelf);
        // The place is worked out from the body: one unit along its forward direction and 0.2 up,
        // with 2 cm of slack.
        Assert.True(Vector3.Distance(body.Position + body.Forward + new Vector3(0, 0.2f, 0), board.Transform.Position) < 0.02f, $"{board.Transform.Position} ahead of {body.Position}");
        Assert.False(board.GetComponent<Outline>()!.Enabled || board.GetComponent<Animator>()!.Enabled);
        // The return timer starts on getting off, even though ride time is left.
        Assert.True(offers.startResponeVehicleTimer);
        Assert.False(g.Ui.playerVehicleTimerContainer.ActiveSelf);

        // Stepping back 0.6 from a board lying 1 ahead gives 1.6, the same distance FaceBoard
        // uses.
        g.Stand(g.Body - (body.Forward * 0.6f), Rot.YawOf(body.Forward), 45);
        Assert.Equal("Hover Board", g.Ui.hoverItemNameText!.Text);
        var left = g.Ride.acquireTime;
        g.Press();
        Assert.True(g.Ride.IsRiding());
        // The clock goes on from where it stood. A refill would put it above the upper bound.
        Assert.InRange(g.Ride.acquireTime, left - 0.2f, left);
        Assert.All(g.W.Site.Hoverboards, b => Assert.False(b.ActiveSelf));

        // Run out: home, outlined, its ads needed again, and the boards' return begins.
        g.Ride.acquireTime = 0.01f;
        g.Runner.Step(2);
        Assert.False(g.Ride.IsRiding());
        // The home place is kept in local coordinates, so it is compared with LocalPosition.
        Assert.Equal(board.initialPosition, board.Transform.LocalPosition);
        Assert.True(board.GetComponent<Outline>()!.Enabled && board.GetComponent<Animator>()!.Enabled);
        // The ads watched are forgotten when time runs out, so the full number is needed for
        // another ride.
        Assert.Equal(0, board.totalRVWatched);
        Assert.True(offers.startResponeVehicleTimer);
        Assert.Empty(g.Runner.ErrorsLogged);
    }

    [Fact]
    public void Left_facing_a_wall_the_board_goes_home_outlined_and_mounting_it_there_goes_on_with_the_time_left()
    {
        using var g = Level3();
        g.Runner.StepSeconds(1.5);
        var board = Board(g, 1);
        board.totalRVWatched = board.requiredRVToUnlocked;
        // Set before mounting. The range of 39.5 to 40 checked after the ride shows that mounting
        // keeps this time and does not start a new one.
        g.Ride.acquireTime = 40;
        FaceBoard(g, board.SceneObject);
        g.Press();
        Assert.True(g.Ride.IsRiding());

        var spot = new Vector3(5, 0, -20);
        // The wall reaches from 0.6 to 0.9 ahead of the player, so the spot one unit ahead, where
        // a board is otherwise left, lies just behind it.
        PlayerScene.Box("Wall", spot + new Vector3(0, 1.5f, 0.6f + 0.15f), new Vector3(4, 3, 0.3f));
        g.Stand(spot, 0, 0);
        g.Runner.Step(3);
        // The board must not touch the wall here, or G would be refused and the test would not
        // reach the choice between leaving it ahead and sending it home.
        Assert.Empty(g.Ride.hoverboardCollision!.invalidColliders);
        g.Key(InputKey.G);

        Assert.False(g.Ride.IsRiding());
        Assert.Equal(board.initialPosition, board.Transform.LocalPosition);
        Assert.True(board.SceneObject.ActiveSelf && board.GetComponent<Outline>()!.Enabled && board.GetComponent<Animator>()!.Enabled);
        var left = g.Ride.acquireTime;
        Assert.InRange(left, 39.5f, 40f);

        FaceBoard(g, board.SceneObject);
        g.Press();
        Assert.True(g.Ride.IsRiding());
        Assert.InRange(g.Ride.acquireTime, left - 0.3f, left);
        Assert.Empty(g.Runner.ErrorsLogged);
    }

    [Fact]
    public void What_the_board_touched_when_a_ride_ran_out_does_not_block_the_next_ride()
    {
        using var g = Level3();
        g.Runner.StepSeconds(1.5);
        var board = Board(g, 0);
        board.totalRVWatched = board.requiredRVToUnlocked;
        g.Ride.acquireTime = 40;
        FaceBoard(g, board.SceneObject);
        g.Press();
        // The near face is only 0.35 ahead (0.45 less half of 0.2), close enough for the board to
        // touch it, unlike the wall 0.6 ahead in the test before.
        var wall = PlayerScene.Box("Wall", g.Body + new Vector3(0, 1, 0.45f), new Vector3(3, 2, 0.2f));
        g.Runner.Step(3);
        Assert.NotEmpty(g.Ride.hoverboardCollision!.invalidColliders);

        // The ride ends by time and not by G, because G is refused while something is touched. The
        // list therefore still has an entry when the ride stops.
        g.Ride.acquireTime = 0.01f;
        g.Runner.Step(2);
        Assert.False(g.Ride.IsRiding());
        // The wall goes while nobody rides, so an entry carried over from the last ride would have
        // nothing left to clear it.
        Behaviour.Destroy(wall.SceneObject);
        // Running out of time set the watched ads back to 0, so the board has to be unlocked
        // again.
        board.totalRVWatched = board.requiredRVToUnlocked;
        g.Ride.acquireTime = 40;
        FaceBoard(g, board.SceneObject);
        g.Press();
        Assert.True(g.Ride.IsRiding());
        g.Runner.Step(2);
        // An entry left from the first ride would make this G a refusal.
        g.Key(InputKey.G);
        Assert.False(g.Ride.IsRiding());
    }

    [Fact]
    public void An_owned_board_needs_no_ad_shows_no_timer_never_counts_down_and_starts_no_return()
    {
        using var g = Level3(",\"VehiclesData\":{\"savedVehicles\":[{\"vehicleType\":1,\"spawnPointIndex\":0}]}");
        g.Runner.StepSeconds(1.5);
        // Single also checks that the one saved vehicle gave exactly one spawned board.
        var owned = Playervehiclemanager.Instance!.spawnedVehciles.Single();
        FaceBoard(g, owned);
        g.Press();

        Assert.True(g.Ride.IsRiding() && g.Ride.isPurchasedVehicle);
        Assert.False(g.Ui.playerVehicleTimerContainer!.ActiveSelf);
        var time = g.Ride.acquireTime;
        g.Runner.StepSeconds(2);
        // Compared exactly: over two seconds not even one frame may be taken off.
        Assert.Equal(time, g.Ride.acquireTime);
        g.Key(InputKey.G);
        Assert.False(g.Ride.IsRiding());
        Assert.False(MonetizationManager.instance!.startResponeVehicleTimer);
        Assert.Empty(g.Runner.ErrorsLogged);
    }
}

/// <summary>
/// Both tests take something away from the ride code, a vehicle or its monitor, and expect one log
/// entry, no logged error and a player who can go on.
/// </summary>
public class RideBadInputTests
{
    [Fact]
    public void A_ridden_trolley_destroyed_meanwhile_ends_the_ride_on_foot_and_a_late_ad_for_a_gone_vehicle_does_nothing()
    {
        using var g = new ItemsGame();
        var trolley = g.W.Site.Trolley.GetComponent<PlayerVechicle>()!;
        g.Ride.EnterVechicle(4.5f, VehicleType.Trolly, 0, 0, trolley.SceneObject, false, 0);
        Assert.True(g.Ride.IsRiding());

        Behaviour.Destroy(trolley.SceneObject);
        g.Runner.Step(3);

        Assert.False(g.Ride.IsRiding() || g.Game.isMountedOnTrolley);
        Assert.Equal(VehicleType.Walk, g.Ride.VehicleType);
        Assert.Equal(g.Controls.characterMoveSpeed, g.Controls.charactercontroller!.MaxStableMoveSpeed);
        Assert.Equal(PlayervehicleInteraction.WalkingViewHeight, g.Controls.charactercontroller.CameraFollowPoint!.LocalPosition.Y);
        // Three frames have passed, so a single entry shows that the loss is reported once and not
        // on each frame.
        Assert.Single(g.Runner.Runtime.Log.Entries, e => e.Message.Contains("ridden vehicle no longer exists", StringComparison.Ordinal));

        // The component reference outlives its destroyed object, so an ad that finishes late can
        // still call it. The call must not start a ride.
        trolley.OnSuccessRV();
        Assert.False(g.Ride.IsRiding());
        Assert.Empty(g.Runner.ErrorsLogged);
    }

    [Fact]
    public void A_vehicle_needing_no_ads_is_ridden_at_once_and_one_without_monitors_rides_unblocked()
    {
        using var g = new ItemsGame();
        var trolley = g.W.Site.Trolley;
        // Zero ads needed counts as unlocked from the start, so the side view shows the name label
        // and not the ad offer.
        trolley.GetComponent<PlayerVechicle>()!.requiredRVToUnlocked = 0;
        Behaviour.Destroy(trolley.GetChild(1).GetComponent<TrolleyCollision>());
        // Lets the removal of the monitor take effect before the ride looks for it.
        g.Runner.Step();
        g.Stand(trolley.Transform.Position - new Vector3(1.5f, 0, 0), 90, 45);
        Assert.Equal("Trolley", g.Ui.hoverItemNameText!.Text);
        Assert.False(g.Ui.vehicleRVPanel!.ActiveSelf);

        g.Press();
        Assert.True(g.Ride.IsRiding());
        Assert.Null(g.Ride.trolleyCollision);
        Assert.Single(g.Runner.Runtime.Log.Entries, e => e.Message.Contains("rides unblocked", StringComparison.Ordinal));
        g.Key(InputKey.G);
        Assert.False(g.Ride.IsRiding());
        Assert.Empty(g.Runner.ErrorsLogged);
    }
}

/// <summary>
/// The boots work only once the manager's start routine has run, so tests that want the boost run
/// it themselves and step before handing over the pickups.
/// </summary>
public class BoosterTests
{
    /// <summary>Two speed pickups standing in the forecourt, handed to the manager.</summary>
    private static Booster[] Pickups(ItemsGame g, float days)
    {
        var pickups = Enumerable.Range(0, 2).Select(i =>
        {
            var o = new SceneObject("SpeedBoots " + i);
            o.Transform.Position = new Vector3(4 + i, 0, -20);
            var b = o.AddComponent<Booster>();
            (b.boosterType, b.acquireTime, b.requiredRVToUnlocked) = (BoosterType.Speed, days, 1);
            return b;
        }).ToArray();
        // The manager hides and shows what is in this array, so both pickups must be in it for the
        // checks on the pair to hold.
        GameBoostersManager.Instance!.availableSpeedBoots = pickups.Select(p => p.SceneObject).ToArray();
        g.Runner.Step();
        return pickups;
    }

    private static float Speed(ItemsGame g) => g.Controls.charactercontroller!.MaxStableMoveSpeed;

    [Fact]
    public void Without_a_start_the_manager_grants_nothing_an_ad_on_speed_boots_only_hides_the_pickups()
    {
        using var g = new ItemsGame(ItemsGame.Level3);
        var boosters = GameBoostersManager.Instance!;
        Assert.False(boosters.isDataInitialized);
        var pickups = Pickups(g, 0.25f);
        var speed = Speed(g);

        // Calls the reward directly, as a finished ad would. One pickup is taken, yet both have to
        // disappear.
        pickups[0].OnSuccessRV();
        g.Runner.Step();

        Assert.All(pickups, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.False(boosters.isSpeedBoostActive);
        Assert.Equal(speed, Speed(g));
        Assert.False(g.Ui.SpeedBoostTimerContainer!.ActiveSelf);
        Assert.Contains(g.Events, e => e.Contains("speedboostertaken", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_started_a_quarter_day_of_speed_boots_lasts_a_minute_and_shows_its_countdown()
    {
        using var g = new ItemsGame(ItemsGame.Level3);
        var boosters = GameBoostersManager.Instance!;
        boosters.StartRoutine(boosters.InitializeGameBoosters());
        g.Runner.Step(2);
        Assert.True(boosters.isDataInitialized);
        var pickups = Pickups(g, 0.25f);

        pickups[1].OnSuccessRV();
        Assert.True(boosters.isSpeedBoostActive);
        Assert.Equal(boosters.speedBoostSpeed, Speed(g));
        Assert.True(g.Ui.SpeedBoostTimerContainer!.ActiveSelf);
        Assert.Equal(GameBoostersManager.SpeedOnMessage, g.Message);
        g.Runner.StepSeconds(1);
        Assert.Equal("0H : 59M", g.Ui.SpeedBoosterTimerText!.Text);
        // A quarter day lasts 60 s, so a whole one would be 240 s. With the second before, this
        // makes 59.9 s and the boost is still on; 0.2 s more makes 60.1 s and it is over.
        g.Runner.StepSeconds(58.9);
        Assert.True(boosters.isSpeedBoostActive);
        g.Runner.StepSeconds(0.2);
        Assert.False(boosters.isSpeedBoostActive || g.Ui.SpeedBoostTimerContainer.ActiveSelf);
        Assert.Equal(boosters.baseSpeed, Speed(g));
        // Both pickups return, each asking for its one ad again.
        Assert.All(pickups, p => Assert.True(p.SceneObject.ActiveSelf && p.requiredRVToUnlocked == 1 && p.totalRVWatched == 0));
    }

    [Theory]
    [InlineData(VehicleType.Walk)]
    [InlineData(VehicleType.HoverBoard)]
    [InlineData(VehicleType.Trolly)]
    public void Speed_boots_ending_give_back_the_ride_s_speed_that_frame(VehicleType ride)
    {
        using var g = new ItemsGame(ItemsGame.Level3);
        var boosters = GameBoostersManager.Instance!;
        boosters.StartRoutine(boosters.InitializeGameBoosters());
        g.Runner.Step(2);
        // An own value for walking, so that the Walk case can't pass on a speed left at its
        // default.
        boosters.baseSpeed = 3;
        switch (ride)
        {
            case VehicleType.HoverBoard:
                g.Ride.EnterVechicle(8, VehicleType.HoverBoard, 0.5f, 0, g.W.Site.Hoverboards[0], false, 1);
                break;
            case VehicleType.Trolly:
                g.Ride.EnterVechicle(4.5f, VehicleType.Trolly, 0, 0, g.W.Site.Trolley, false, 0);
                break;
        }

        // Gets past the start of a board ride, when the player is held at speed 0.
        g.Runner.StepSeconds(1.2);
        boosters.AddSpeedBoost(0.3f);
        g.Runner.StepUntil(() => !boosters.isSpeedBoostActive, 40, "the boots end");

        var expected = ride switch { VehicleType.HoverBoard => boosters.hoverSpeed, VehicleType.Trolly => TrolleyCollision.RideSpeed, _ => 3f };
        // No frame is stepped between the end of the boost and this check, so the speed must be
        // given back in the same frame that clears the flag.
        Assert.Equal(expected, Speed(g));
    }
}

public class ItemsEndToEndTests
{
    [Fact]
    public void A_box_loaded_into_the_trolley_keeps_its_new_place_across_a_restart_and_the_boards_come_back_after_a_ride()
    {
        string saved;
        Vector3 boxAt;
        // The block disposes the first game before the second is built, so the saved text is all
        // that passes between them; boxAt is kept for comparison.
        using (var g = new ItemsGame(ItemsGame.Level3 + "," + BoxTests.OneBox))
        {
            var box = g.Runner.Runtime.FindAll<Box>().Single();
            var trolley = g.W.Site.Trolley;

            // Picked near where it was delivered and set into the basket.
            g.Stand(box.Transform.Position with { Y = 0 } - new Vector3(0, 0, 1.2f), 0, 50);
            Assert.Equal(Box.HoverText, g.Ui.hoverItemNameText!.Text);
            g.Press();
            g.Stand(trolley.Transform.Position - new Vector3(0, 0, 1.3f), 0, 45);
            g.Runner.Step(2);
            g.Key(InputKey.F);
            Assert.Same(trolley.GetComponent<PlayerVechicle>()!.itemsContainer, box.Transform.Parent);

            // Taken for an ad, pushed 5 m and left.
            g.Stand(trolley.Transform.Position - new Vector3(1.5f, 0, 0), 90, 45);
            g.WatchAd();
            Assert.True(g.Ride.IsRiding());
            g.Walk(5);
            g.Key(InputKey.G);
            Assert.False(g.Ride.IsRiding());
            boxAt = box.Transform.Position;
            Assert.True(Vector3.Distance(boxAt, new Vector3(-14, 0.5f, -5)) > 4);
            // Taken after getting off, because that is when the box's record gets its new place.
            saved = g.SavedMembers();
        }

        using var again = new ItemsGame(saved);
        var record = again.Runner.Runtime.FindAll<Box>().Single().itemsSavingProps!;
        Assert.True(record.isPlacedRight);
        Assert.True(Vector3.Distance(boxAt, record.itemPosition) < 1e-3f);

        // A board ridden and left: 15 s later the return begins and a second after that every board shows.
        again.Runner.StepSeconds(1.5);
        var board = again.W.Site.Hoverboards[2];
        again.Stand(board.Transform.Position with { Y = 0 } - new Vector3(0, 0, 1.6f), 0, 45);
        again.WatchAd();
        Assert.True(again.Ride.IsRiding());
        again.Runner.StepSeconds(1.5);
        again.Key(InputKey.G);
        Assert.False(again.Ride.IsRiding());
        // 15.5 s falls inside the second in which the boards come back, so at least one is still
        // hidden. The next 0.7 s makes 16.2 s, past its end.
        again.Runner.StepSeconds(15.5);
        Assert.Contains(again.W.Site.Hoverboards, b => !b.ActiveSelf);
        again.Runner.StepSeconds(0.7);
        Assert.All(again.W.Site.Hoverboards, b => Assert.True(b.ActiveSelf));
        Assert.Empty(again.Runner.ErrorsLogged);
    }
}
