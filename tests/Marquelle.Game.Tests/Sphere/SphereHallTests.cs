/*
 * Covers the dome hall's own states: what a dirty hall shows, how it becomes ready through the
 * player or a cleaner, and which hint it gives nearby. DirtyHall loads the fixture, writes the
 * dirty state and picked count into the saved data and lets the hall refresh its objects. Player
 * cleaning then goes through OnRemoveScreenTrash piece by piece, while the cleaner's path calls
 * MakeScreenReady once. Both end in the Purchased state but differ in reward and message.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Sphere;

public class SphereHallTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The state is written after Load,
    /// so loading cannot replace it.
    /// </summary>
    private static SphereFixture DirtyHall(int picked = 0)
    {
        var f = new SphereFixture();
        f.Load();
        f.Hall.sphareScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
        f.Hall.sphareScreenSaveable.trashPickedCounter = picked;
        f.Hall.EnableTrashAndDirtyParticle();
        return f;
    }

    [Fact]
    public void A_dirty_hall_shows_its_signs_effects_and_the_pieces_not_yet_picked()
    {
        using var f = DirtyHall(picked: 1);
        // The total still counts all four pieces; the picked number only decides how many of them
        // stay hidden.
        Assert.Equal(SphereFixture.Trash, f.Hall.screenProperties.removableTrashCount);
        Assert.Equal([false, true, true, true], f.TrashShown);
        Assert.All(f.Hall.screenProperties.dirtyHallTag.Concat(f.Hall.screenProperties.dirtyScreenParticleSystem), o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void The_last_piece_picked_makes_the_hall_ready_once_with_its_reward()
    {
        using var f = DirtyHall();
        // A movie and a session must exist, or their hints would take the place of the trash hint
        // checked below.
        f.BuyMovieAndSession();
        f.Hall.isAround = true;
        var xp = f.Profile.playerData.playerXP;

        // Stops one short of the total, so the hall is checked at 3 of 4 before the piece that
        // completes it.
        for (var i = 0; i < SphereFixture.Trash - 1; i++)
        {
            f.Hall.OnRemoveScreenTrash();
        }

        Assert.Equal(CinemaScreen.ScreenState.Dirty, f.Hall.State);
        Assert.Equal("Put the Sphere Cinema trash in the trashbin (3/4)", f.Hint);
        Assert.False(f.Hall.isScreenCleaned());

        f.Hall.OnRemoveScreenTrash();
        Assert.Equal(CinemaScreen.ScreenState.Purchased, f.Hall.State);
        Assert.True(f.Hall.isScreenCleaned());
        // The four experience points are the gain over all four pickups, since the starting value
        // was read before the first.
        Assert.Equal(xp + 4, f.Profile.playerData.playerXP);
        Assert.Equal("Sphere Cinema Hall is clean and ready for customers!", f.Hud.instructionsText!.Text);
        Assert.All(f.Hall.screenProperties.dirtyHallTag.Concat(f.Hall.screenProperties.dirtyScreenParticleSystem), o => Assert.False(o.ActiveSelf));
        Assert.Null(f.Hint);
        // Filtering the events and comparing with a single entry proves that the completion is
        // reported once, not per piece.
        Assert.Equal(["halltrashremoved"], f.Events.Where(e => e == "halltrashremoved"));
    }

    [Fact]
    public void A_cleaner_finishing_makes_the_hall_ready_without_reward_and_frees_it()
    {
        using var f = DirtyHall(picked: 2);
        var cleaner = new SceneObject("Sphere Cleaner");
        f.Hall.cleaningStaff = cleaner;
        f.Hall.screenProperties.beingCleaned = true;
        f.Hall.isAround = true;
        f.BuyMovieAndSession();
        // A known text is put in the bar so that the hall's update can be shown to leave it alone
        // while a cleaner is at work, even with the player around.
        f.Hud.UpdateGameProgressText(true, "unchanged");
        f.Hall.UpdateGameProgressBar(true);
        Assert.Equal("unchanged", f.Hint);

        var xp = f.Profile.playerData.playerXP;
        f.Hall.MakeScreenReady();
        // Two pieces were picked, yet the count ends at four: finishing fills it up, releases the
        // claim and leaves experience as it was.
        Assert.Equal((CinemaScreen.ScreenState.Purchased, SphereFixture.Trash, false, (SceneObject?)null, xp),
            (f.Hall.State, f.Hall.sphareScreenSaveable.trashPickedCounter, f.Hall.screenProperties.beingCleaned, f.Hall.cleaningStaff, f.Profile.playerData.playerXP));
        Assert.All(f.TrashShown, Assert.False);
        Assert.Equal("Sphere Cinema Hall is clean and ready for guests!", f.Hud.instructionsText!.Text);
    }

    /// <summary>
    /// Each row lacks just one thing: a working projector, a movie or a session. The hall is dirty
    /// with nothing picked in every row, so these hints also win over the trash hint.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, "Pick up the hammer from the tools to fix the projector")]
    [InlineData(5, false, true, "Purchase movie for the Sphere Cinema from the Sphere computer.")]
    [InlineData(5, true, false, "Assign movie to Sphere Cinema screen")]
    public void The_hall_hint_puts_the_projector_then_the_movie_then_the_session_first(int health, bool movie, bool session, string hint)
    {
        using var f = DirtyHall();
        f.Hall.sphareScreenSaveable.projectorHealth = health;
        if (movie)
        {
            f.Movies.moviesSaveableData.purchasedMovie.Add(new MovieMetaData());
        }

        if (session)
        {
            f.Sessions.sessionsSaveableData.sessions.Add(new Sessions());
        }

        f.Hall.UpdateGameProgressBar(true);
        // Before isAround is set the same call shows nothing, so the hint depends on the player
        // being near.
        Assert.Null(f.Hint);
        f.Hall.isAround = true;
        f.Hall.UpdateGameProgressBar(true);
        Assert.Equal(hint, f.Hint);
    }
}
