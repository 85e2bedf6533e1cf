/*
 * Plays one continuous session of the booted game, from a locked washroom to a reload, and checks
 * the washroom at each stage. A first ItemsGame starts from the Save text; player input and
 * stepped frames then unlock the washroom, open the cinema, clean one toilet and let visitors wear
 * the others. Two results leave that session, the saved text and the toilet statuses, and a second
 * ItemsGame built from the text must show the same state. Each stage starts from what the one
 * before it left, so their order matters.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.Tests.Player;

namespace Marquelle.Game.Tests.Staff;

/// <summary>The washroom's whole road in the booted game, stepped at 1/60 s.</summary>
public class WashroomRoadTests
{
    /// <summary>
    /// Members only, without the outer braces, which is also the form SavedMembers gives back for
    /// the second game. Toilets 1 and 4 start at statuses 2 and 3; the empty entries keep their
    /// defaults and hold the list positions, so that entry 4 is toilet 4.
    /// </summary>
    private const string Save =
        "\"Player\":{\"playerCash\":5000,\"playerXP\":1200,\"playerLevel\":3}," +
        "\"_TutorialData\":{\"instructionCounter\":100}," +
        "\"_CinemaData\":{\"isCinemaPurchased\":true,\"trashPickedCounter\":8}," +
        "\"_screen_0\":{\"screenState\":2,\"trashPickedCounter\":0,\"projectorHealth\":5}," +
        "\"WashroomData\":{\"washroomStatus\":1,\"toiletsSavedData\":[{},{\"toiletIndex\":1,\"toiletStatus\":2},{},{},{\"toiletIndex\":4,\"toiletStatus\":3}]}";

    [Fact]
    public void Unlocked_and_open_the_washroom_serves_its_visitors_is_mopped_and_keeps_its_wear_across_a_reload()
    {
        // Declared outside the block because the first game is disposed before the second one
        // starts, while its results are compared after that.
        string saved;
        int[] statuses;
        using (var g = new ItemsGame(Save))
        {
            // At this frame time a limit of 60 * 10 steps is ten seconds of game time.
            g.Runner.FrameTime = 1.0 / 60.0;
            var washroom = WashroomManager.instance!;
            var w = g.W;

            // The sign unlocks the washroom; the HUD's toggle opens the cinema.
            g.Stand(new Vector3(12.4f, 0, 12.2f), 90, 20);
            Assert.IsType<WashroomUnlockCollider>(PlayerInteraction.instance!.currentInteractingObj);
            g.Press();
            Assert.False(washroom.IsWashroomLocked());
            g.Ui.OnPressOpenCinemaToggle();
            Assert.True(washroom.isCinemaOpen);

            // Into cubicle 1, dirty: the mop from the tool panel, the hover, and E.
            // Walked in from the lobby, the lobby's hint gives way to the washroom's.
            g.Stand(new Vector3(11, 0, 10), 90, 0);
            g.Feed.Joystick = new Vector2(0, 1);
            g.Runner.StepUntil(() => g.Body.X > 18, 60 * 10, "walked into the washroom");
            // The stick keeps its value between frames, so without this he would walk on while the
            // hint is checked.
            g.Feed.Joystick = Vector2.Zero;
            g.Runner.Step(3);
            Assert.True(washroom.isplayerInWashroom);
            Assert.True(g.Ui.gameProgressContainer!.ActiveSelf);
            Assert.Equal("Clean The Toilet To Improve Your Rating", g.Ui.gameProgressContainer!.GetChild(0).GetComponent<Marquelle.Engine.UI.Label>()!.Text);
            g.Stand(new Vector3(24.5f, 0, 11.3f), 0, 48);
            g.Runner.Step(3);
            Assert.Equal(1, washroom.playerAtToiletIndex);
            g.Ui.OnClickToolsButton(Toilet.MopName);
            g.Runner.Step();
            Assert.IsType<Toilet>(PlayerInteraction.instance.currentInteractingObj);
            Assert.Equal("Tap To Clean Toilet!", g.Ui.hoverItemNameText!.Text);
            // Read just before the press, since cleaning must add exactly 5 to it while the status
            // goes from 2 to 0.
            var xp = g.F.Profile.playerXP;
            g.Press();
            Assert.Equal((0, xp + 5), (washroom.ToiletStatus(1), g.F.Profile.playerXP));
            Assert.False(washroom.toiletsData[1].dirtyToiletTag!.ActiveSelf);

            // Visitors come while he stands there, but not to his toilet; he steps out and it is theirs again.
            var used = new HashSet<int>();
            var washed = new HashSet<SceneObject>();
            // Toilets and sinks name a visitor only while they are held, so the sets gather what
            // each frame shows. It returns true so that it can stand first in a wait condition and
            // run at every check, before the real test.
            bool Watch()
            {
                for (var i = 0; i < washroom.toiletsData.Length; i++)
                {
                    if (washroom.toiletsData[i].customerRef != null)
                    {
                        used.Add(i);
                    }
                }

                foreach (var sink in washroom.customerSinkPoints)
                {
                    // Holding a sink is not enough: the visitor must also be in the WatchHand
                    // status to count as washed.
                    if (sink.customerRef is { } v && v.GetComponent<CinemaCustomer>() is { customerStatus: CinemaCustomerStatus.WatchHand })
                    {
                        washed.Add(v);
                    }
                }

                return true;
            }

            g.Runner.StepUntil(() => Watch() && used.Count >= 2, 60 * 30, "visitors take toilets");
            // Checked before he steps away, because toilet 1 has to appear in the same set later.
            Assert.DoesNotContain(1, used);
            g.Controls.ChangePlayerPosition(new Vector3(18, 0, 8), Rot.Euler(0, 180, 0));
            // SetEquals wants exactly these four. If toilet 2 or 5 were ever used the condition
            // could not become true again, and the wait would run out.
            g.Runner.StepUntil(() => Watch() && used.SetEquals([0, 1, 3, 4]) && washed.Any(v => v.IsRemoved), 60 * 240, "visitors use the four open toilets, wash and leave");
            Assert.DoesNotContain(2, used);
            Assert.DoesNotContain(5, used);
            Assert.Empty(g.Runner.ErrorsLogged);

            // ToArray fixes the values now, and no frame runs before the save below, so the
            // statuses and the saved text describe the same moment.
            statuses = washroom.washroomSaveableData.toiletsSavedData.Select(t => t.toiletStatus).ToArray();
            Assert.True(statuses[4] >= 3, "toilet 4 was left very dirty and only wore on");
            saved = g.SavedMembers();
            Assert.Contains("\"WashroomData\":{\"washroomStatus\":2,", saved, StringComparison.Ordinal);
        }

        // The next run shows each toilet as it was left, with the use counters that bring its next wear.
        using var again = new ItemsGame(saved);
        var reloaded = WashroomManager.instance!;
        Assert.Equal(statuses, reloaded.washroomSaveableData.toiletsSavedData.Select(t => t.toiletStatus));
        for (var i = 0; i < reloaded.toiletsData.Length; i++)
        {
            var t = reloaded.toiletsData[i];
            var s = statuses[i];
            Assert.Equal(s > 3, t.brokentoilet!.ActiveSelf);
            Assert.Equal(s > 1, t.dirtyToiletTag!.ActiveSelf);
            // A status of 2 gives 9 uses against a limit of 11, and a status of 4 gives 13 against
            // 15, so a worn toilet starts 2 below its limit. A clean one starts at 0 against 5.
            Assert.Equal(s >= 1 ? (2 * s + 5, 2 * s + 7) : (0, 5), (t.customerServedCount, t.statusChangeCount));
            if (s is >= 1 and <= 3)
            {
                Assert.Same(reloaded.toiletMaterials[s], t.unbrokentoilet!.GetComponentInChildren<MeshRenderer>()!.Material);
            }
        }
    }
}
