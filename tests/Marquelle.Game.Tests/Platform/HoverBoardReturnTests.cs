/*
 * Checks when the hover boards offered by MonetizationManager appear, and where. The nested Scene
 * builds a player level, the manager and two boards, steps one frame and hides the boards, so each
 * test starts with nothing shown. The tests then start the manager, step time to just before and
 * just after the expected moment, and compare visibility, positions and counters.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Game.Tests.Platform;

public class HoverBoardReturnTests
{
    private sealed class Scene : IDisposable
    {
        public Scene(int level)
        {
            Runner = new HeadlessRunner(0.05);
            Runner.LoadScene(_ =>
            {
                new SceneObject("Profile").AddComponent<PlayerDataManager>().playerData.playerLevel = level;
                Offers = new SceneObject("Monetization").AddComponent<MonetizationManager>();
                Offers.requiredLevelToEnableMonetizationReward = 3;
                Offers.reSpawnTimerVehicle = 100;
                for (var i = 0; i < 2; i++)
                {
                    var board = new SceneObject($"HoverBoard {i}");
                    board.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
                    board.AddComponent<Outline>().Enabled = false;
                    board.AddComponent<PlayerVechicle>().vehicleId = i;
                    Offers.hoverboardlist.Add(board);
                }
            });
            Runner.Step();
            Offers.DisableAllHoverBoardsVehicle();
        }

        public HeadlessRunner Runner { get; }

        public MonetizationManager Offers { get; private set; } = null!;

        /// <summary>
        /// One hidden board is enough to make this false, so a false result doesn't prove that both
        /// are hidden.
        /// </summary>
        public bool Shown => Offers.hoverboardlist.All(b => b.ActiveSelf);

        public void Dispose() => Runner.Dispose();
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void From_the_level_the_boards_come_a_second_after_the_start_at_home_and_outlined(int level, bool shown)
    {
        using var s = new Scene(level);
        s.Offers.InitilizeMonetizationManager();
        // Moved away from its home at (2, 0, 0) after the manager has started, so finding it there
        // again shows that the return restores the position. Below the required level it stays at
        // (9, 0, 9).
        s.Offers.hoverboardlist[1].Transform.LocalPosition = new Vector3(9, 0, 9);
        s.Runner.StepSeconds(0.9);
        Assert.False(s.Shown);
        s.Runner.StepSeconds(0.3);

        Assert.Equal(shown, s.Shown);
        Assert.Equal(shown ? new Vector3(2, 0, 0) : new Vector3(9, 0, 9), s.Offers.hoverboardlist[1].Transform.LocalPosition);
        Assert.True(!shown || s.Offers.hoverboardlist[1].GetComponent<Outline>()!.Enabled);
        Assert.Equal(100f, s.Offers.reSpawnTimerVehicleInitial);
    }

    [Theory]
    [InlineData(1, 15.0, 1)]
    [InlineData(2, 15.0, 2)]
    [InlineData(3, 100.0, 0)]
    public void After_a_ride_the_boards_return_after_15_s_or_the_long_pause_from_the_third(int won, double returnsAfter, int countAfter)
    {
        using var s = new Scene(3);
        s.Offers.InitilizeMonetizationManager();
        s.Runner.StepSeconds(1.2);
        s.Offers.DisableAllHoverBoardsVehicle();
        s.Offers.totalHoverBoardsAdsWatched = won;

        s.Offers.StartResponeTimer();
        // The boards need the wait plus the one-second delay: for 15 s they are hidden at 15.9 s
        // and shown by 16.3 s.
        s.Runner.StepSeconds(returnsAfter + 0.9);
        Assert.False(s.Shown);
        s.Runner.StepSeconds(0.4);
        Assert.True(s.Shown);
        // The third ride sets the count back to 0, while 1 and 2 are kept. The pause reads 100
        // again in each case, ready for the next countdown.
        Assert.Equal((countAfter, false, 100f), (s.Offers.totalHoverBoardsAdsWatched, s.Offers.startResponeVehicleTimer, s.Offers.reSpawnTimerVehicle));
    }
}
