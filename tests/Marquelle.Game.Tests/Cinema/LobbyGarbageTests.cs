/*
 * Exercises the lobby garbage manager on a RatingFixture with twenty spawn points, covering the
 * score, the load of a saved count, customer drops and collection. Each test builds a lobby with
 * Lobby, brings it to a state by littering, loading a save or queuing a random draw, then reads
 * the spawn points and the saved total back. The occupied points and the total are separate state
 * and can differ, so they are checked separately. A random value has to be queued before the
 * SpawnTrash call that draws it.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class LobbyGarbageTests
{
    /// <summary>
    /// Both the fixture size and the bound of Occupied, and the cases below depend on it: a saved
    /// count of 25 lays out 20 pieces because there are 20 points.
    /// </summary>
    private const int Points = 20;

    /// <summary>
    /// With zero templates the trash array is empty rather than null.
    /// </summary>
    private static RatingFixture Lobby(int level, int templates = 2)
    {
        var f = new RatingFixture(level: level, garbagePoints: Points);
        f.Garbage.trash = Enumerable.Range(0, templates).Select(i =>
        {
            var t = SceneObject.CreatePrefab("Litter" + i);
            t.AddComponent<GarbageIdentification>();
            return t;
        }).ToArray();
        return f;
    }

    /// <summary>
    /// The indices come out ascending, so comparing them with a range from 0 also proves that the
    /// points were filled from the first one without gaps.
    /// </summary>
    private static int[] Occupied(RatingFixture f) =>
        Enumerable.Range(0, Points).Where(i => f.Garbage.SpawnPoints[i].isOccopied).ToArray();

    /// <summary>
    /// The cases sit on both sides of each threshold. With twenty points, 2 pieces are 0.1 a point
    /// and still score 0.1, while 3 are 0.15 and score -0.05; 8 are 0.4 and keep that score, while
    /// 9 are 0.45 and drop to -0.1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, -0.05f)]
    [InlineData(8, -0.05f)]
    [InlineData(9, -0.1f)]
    public void The_lobby_score_follows_the_pieces_per_point(int pieces, float score)
    {
        using var f = Lobby(3);
        f.Litter(pieces);
        Assert.Equal(score, f.Garbage.GetGarbageRatingScore(), 4);
    }

    /// <summary>
    /// Level 1 lays nothing yet keeps the saved 3, a count of 25 stays 25 although 20 pieces fit,
    /// and a negative count becomes 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, 3)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(25, 2, 20, 25)]
    [InlineData(-4, 2, 0, 0)]
    public void A_load_lays_the_saved_count_out_at_the_first_points_from_level_two(int saved, int level, int laid, int count)
    {
        using var f = Lobby(level);
        f.Hub.AddFileInGameData(CinemaGrabageManager.SaveKey, new CinemaGrabageSaveableData { totalGarbageCount = saved });
        // No frame is stepped after this call, so the load has to finish within it for the
        // assertions to hold.
        f.Garbage.StartRoutine(f.Garbage.InitializeCinemaGarBageData());

        Assert.True(f.Garbage.isDataInitialized);
        Assert.Equal(Enumerable.Range(0, laid), Occupied(f));
        Assert.Equal(count, f.Garbage.cinemagarbageData.totalGarbageCount);
        // The index on the piece must match its point, because a piece is traced back to the point
        // it frees.
        Assert.All(Occupied(f), i => Assert.Equal(i, f.Garbage.SpawnPoints[i].trashObj!.GetComponent<GarbageIdentification>()!.spawnPointIndex));
        Assert.All(Occupied(f), i => Assert.Equal(f.Garbage.Transform, f.Garbage.SpawnPoints[i].trashObj!.Transform.Parent));
    }

    [Fact]
    public void A_load_without_templates_lays_nothing_and_keeps_the_count()
    {
        using var f = Lobby(2, templates: 0);
        f.Hub.AddFileInGameData(CinemaGrabageManager.SaveKey, new CinemaGrabageSaveableData { totalGarbageCount = 4 });
        f.Garbage.StartRoutine(f.Garbage.InitializeCinemaGarBageData());
        Assert.Empty(Occupied(f));
        Assert.Equal(4, f.Garbage.cinemagarbageData.totalGarbageCount);
    }

    /// <summary>
    /// The drop needs a draw strictly below 0.8: 0.79 drops a piece and 0.8 does not. The last row
    /// draws 0.1, so the lack of a free point is what stops it.
    /// </summary>
    [Theory]
    [InlineData(2, 0.1f, 0, false)]
    [InlineData(3, 0.79f, 0, true)]
    [InlineData(3, 0.8f, 0, false)]
    [InlineData(3, 0.1f, Points, false)]
    public void Customers_drop_garbage_from_level_three_four_times_in_five_while_a_point_is_free(int level, float draw, int full, bool drops)
    {
        using var f = Lobby(level);
        // The points are marked occupied without a piece, so a living trashObj at point 0 can come
        // from SpawnTrash alone.
        for (var i = 0; i < full; i++)
        {
            f.Garbage.SpawnPoints[i].isOccopied = true;
        }

        f.Litter(full);
        f.Runner.Runtime.Random.QueueValues(draw);
        f.Garbage.SpawnTrash();

        Assert.Equal(full + (drops ? 1 : 0), f.Garbage.cinemagarbageData.totalGarbageCount);
        Assert.Equal(drops, f.Garbage.SpawnPoints[0].trashObj.IsAlive());
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_collected_piece_frees_its_point_nudges_the_rating_and_pays_only_the_player(bool byPlayer, int xp)
    {
        using var f = Lobby(3);
        f.Runner.Runtime.Random.QueueValues(0.1f);
        f.Garbage.SpawnTrash();
        var point = f.Garbage.SpawnPoints[0];
        var piece = point.trashObj!;
        // A point with an empRef is claimed by an employee: the player may not interact with it
        // and it is missing from the available points.
        point.empRef = byPlayer ? null : new SceneObject("Janitor");
        Assert.Equal(byPlayer, f.Garbage.CanPlayerInteractWithGarbage(0));
        Assert.Equal(byPlayer ? [0] : Array.Empty<int>(), f.Garbage.GetAvailableGarbagePoints());
        var before = (f.Total, f.Profile.playerData.playerXP);

        f.Garbage.OnCollectGarbage(piece, byPlayer);
        Assert.False(piece.ActiveSelf);
        Assert.Equal((false, null, null), (point.isOccopied, point.trashObj, point.empRef));
        Assert.Equal(0, f.Garbage.cinemagarbageData.totalGarbageCount);
        // The rating rises by 0.01 whoever collects, while the experience depends on byPlayer.
        Assert.Equal(before.Total + 0.01f, f.Total, 4);
        Assert.Equal(before.playerXP + xp, f.Profile.playerData.playerXP);

        // The count never goes below nothing, and a second collection of a gone piece changes nothing.
        f.Garbage.OnCollectGarbage(piece, true);
        f.Garbage.OnCollectGarbage(null, true);
        Assert.Equal(0, f.Garbage.cinemagarbageData.totalGarbageCount);
    }

    [Fact]
    public void A_piece_at_no_point_is_collected_without_freeing_any_point()
    {
        using var f = Lobby(3);
        f.Runner.Runtime.Random.QueueValues(0.1f);
        f.Garbage.SpawnTrash();
        var stray = new SceneObject("Stray");
        // Litter sets the total instead of adding to it: after one spawned piece it makes the
        // total 2, and one collection leaves 1.
        f.Litter(2);

        // An index of -1 belongs to no point, so no employee can have claimed it.
        Assert.True(f.Garbage.CanPlayerInteractWithGarbage(-1));
        f.Garbage.OnCollectGarbage(stray, true);
        Assert.Equal(1, f.Garbage.cinemagarbageData.totalGarbageCount);
        Assert.True(f.Garbage.SpawnPoints[0].isOccopied);
        Assert.Equal([0], f.Garbage.GetAvailableGarbagePoints());
    }
}
