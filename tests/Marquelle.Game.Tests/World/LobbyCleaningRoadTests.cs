/*
 * Follows a new player through buying the cinema, clearing its trash with the dust bin and loading
 * the resulting save. Face positions the player and camera, Press performs the action under the
 * crosshair, and Hint reads the progress line between pieces. The first game is disposed before
 * the second starts from its saved members, which shows that the cleaning survives a reload.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.Tests.Player;

namespace Marquelle.Game.Tests.World;

public class LobbyCleaningRoadTests
{
    /// <summary>
    /// Null means either that the progress container is hidden or that its first child has no
    /// LocalizeText.
    /// </summary>
    private static string? Hint(ItemsGame g) =>
        g.Ui.gameProgressContainer!.ActiveSelf ? g.Ui.gameProgressContainer.GetChild(0).GetComponent<LocalizeText>()?.textToDisplay : null;

    /// <summary>Stands 1.2 m short of <paramref name="target"/> on the side of <paramref name="from"/> and looks at it.</summary>
    private static void Face(ItemsGame g, Vector3 target, Vector3 from, float height = 0.15f)
    {
        // Height is left out so the player stays level with the target. The two points must differ
        // in x or z, since normalising a zero vector gives NaN.
        var away = Vector3.Normalize(new Vector3(from.X - target.X, 0, from.Z - target.Z));
        var feet = target + (away * 1.2f);
        var eye = feet + new Vector3(0, 1.8f, 0);
        var look = target + new Vector3(0, height, 0) - eye;
        var yaw = MathF.Atan2(look.X, look.Z) * 180 / MathF.PI;
        // With the default height the view drops 1.65 over 1.2 m, a pitch of about 54 degrees
        // downwards.
        var pitch = MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * 180 / MathF.PI;
        g.Stand(feet, yaw, pitch);
    }

    [Fact]
    public void A_new_player_buys_the_building_and_clears_its_eight_pieces_with_the_dust_bin_for_good()
    {
        string saved;
        using (var g = new ItemsGame())
        {
            var cinema = CinemaManager.instance!;
            // The unlock point's height is set to 0 so that the player's feet land on the ground,
            // and the view is aimed 1.2 m up instead.
            Face(g, g.W.Cinema.UnlockPoint.Transform.Position with { Y = 0 }, new Vector3(0, 0, -10), 1.2f);
            g.Press();
            Assert.True(cinema.cinemaData.isCinemaPurchased);

            g.Key(InputKey.T);
            g.Key(InputKey.Digit2);
            Assert.Equal("Dust Bin", g.Game.currentPickedTool?.Name);
            var bin = g.Game.currentPickedTool!.GetComponent<DustBinTool>();
            Assert.NotNull(bin);
            Assert.NotEmpty(bin!.SceneObject.GetComponentsInChildren<MeshRenderer>());

            var pieces = g.W.Cinema.Trash;
            for (var i = 0; i < pieces.Count; i++)
            {
                Face(g, pieces[i].Position, pieces[i].Position + new Vector3(0, 0, -1));

                // The last swing is over before the next piece.
                g.Runner.StepSeconds(0.4);
                Assert.Equal("Tap To Remove Trash!", g.Ui.hoverItemNameText!.Text);
                g.Press();
                Assert.False(pieces[i].SceneObject.ActiveSelf);
                // The last piece is left out because finishing puts the tool away and changes the
                // hint. The first seven count from 1/8 to 7/8.
                if (i < pieces.Count - 1)
                {
                    Assert.Equal("swing", bin.GetComponent<Animator>()!.CurrentStateName());
                    Assert.Equal($"Put of Trash in Trashbin ({i + 1}/8)", Hint(g));
                }
            }

            Assert.Equal(8, cinema.cinemaData.trashPickedCounter);
            Assert.Null(g.Game.currentPickedTool);
            Assert.Contains("trashremoved", g.Events);
            Assert.NotNull(Hint(g));
            // Some hint must still be showing, but it has to have moved on from the trash.
            Assert.DoesNotContain("Trash", Hint(g));
            saved = g.SavedMembers();
            Assert.Empty(g.Runner.ErrorsLogged);
        }

        using var again = new ItemsGame(saved);
        Assert.All(again.W.Cinema.Trash, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.True(CinemaManager.instance!.isCinemaCleaned());
    }
}
