/*
 * Covers how LocalizationManager changes language and tells the registered texts to redraw. A
 * switch calls the callbacks in batches over several frames while the loading panel is up, and
 * isUpdatingTexts stays true until the last one is done. The tests register small callbacks that
 * record their calls, start a switch and step the runner, either through the fixture's Switch or
 * by hand when the steps in between matter. They also cover the lifetime of the callback ids and
 * of the single manager instance.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Localisation;

public class LanguageSwitchTests
{
    [Fact]
    public void Forty_five_texts_re_render_over_three_frames_behind_the_loading_screen()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var frames = new List<long>();
        var loadingUp = true;
        for (var i = 0; i < 45; i++)
        {
            f.Manager.RegisterCallback(() =>
            {
                frames.Add(f.Runtime.Clock.FrameCount);
                // Uses &= so that a single callback that runs without the panel or its heading
                // leaves the flag false for good.
                loadingUp &= f.LoadingPanel.ActiveSelf && f.Game.loadingIns!.Text == "Localizing Language";
            });
        }

        f.Switch(2);

        // Twenty callbacks run per frame, so 45 split into 20, 20 and 5. The difference of 2
        // between the last and first frame shows that the three frames follow each other without a
        // gap.
        Assert.Equal([20, 20, 5], frames.GroupBy(x => x).Select(g => g.Count()));
        Assert.Equal(3, frames.Distinct().Count());
        Assert.Equal(2, frames.Max() - frames.Min());
        Assert.True(loadingUp);
        Assert.False(f.LoadingPanel.ActiveSelf);
        Assert.Equal("French", f.Manager.selectedLanguage);
    }

    /// <summary>
    /// The table has languages 0 to 2. Asking for the current one does nothing unless a scene was
    /// updated. An index outside the range, 3 or -1, keeps language 0 but still redraws the texts
    /// once.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(0, true, 0, 1)]
    [InlineData(2, false, 2, 1)]
    [InlineData(3, false, 0, 1)]
    [InlineData(-1, false, 0, 1)]
    public void The_current_index_is_redone_only_for_a_scene_update_and_an_unknown_index_keeps_the_current(
        int requested, bool sceneUpdated, int expectedLanguage, int expectedCalls)
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var calls = 0;
        f.Manager.RegisterCallback(() => calls++);

        f.Switch(requested, sceneUpdated);

        Assert.Equal(expectedCalls, calls);
        Assert.Equal(expectedLanguage, f.Manager.curSelectedLanguage);
        // The name is still null when no switch has run, as in the first row, so the first
        // language stands in for it.
        Assert.Equal(f.Manager.languages[expectedLanguage], f.Manager.selectedLanguage ?? f.Manager.languages[0]);
    }

    [Fact]
    public void A_request_during_a_switch_is_dropped()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        // Thirty callbacks take two frames, and the second request comes before the first frame
        // has even been stepped, so it falls inside the running switch.
        for (var i = 0; i < 30; i++)
        {
            f.Manager.RegisterCallback(() => { });
        }

        f.Manager.OnUpdateLocalization(1, false);
        f.Manager.OnUpdateLocalization(2, false);
        f.Runner.StepUntil(() => !f.Manager.isUpdatingTexts, 60, "switch done");

        Assert.Equal(1, f.Manager.curSelectedLanguage);
        Assert.Equal("Arabic", f.Manager.selectedLanguage);
    }

    [Theory]
    [InlineData("ok", 1)]
    [InlineData("error", 0)]
    public void A_switch_asked_for_during_the_fetch_waits_for_its_answer(string mode, int expectedCalls)
    {
        using var f = new LocalisationFixture(settings: new Marquelle.Platform.PlatformSettings { LocalisationMode = mode });
        var calls = 0;
        f.Manager.RegisterCallback(() => calls++);
        f.Manager.InitializeLocalization();

        // The fetch was only just started, so this switch has no table to work with. It holds
        // isUpdatingTexts for as long as it waits and calls nothing yet.
        f.Manager.OnUpdateLocalization(0, true);
        f.Runner.Step(5);
        Assert.True(f.Manager.isUpdatingTexts);
        Assert.Equal(0, calls);

        f.Runner.StepUntil(() => !f.Manager.isUpdatingTexts, 600, "switch done");
        // When the fetch succeeds the waiting switch goes on and redraws once. When it fails the
        // switch ends without calling any text or setting a language, but the loading panel still
        // closes.
        Assert.Equal(expectedCalls, calls);
        Assert.False(f.LoadingPanel.ActiveSelf);
        Assert.Equal(mode == "ok" ? "English" : null, f.Manager.selectedLanguage);
    }

    [Fact]
    public void The_switch_finishes_while_the_game_is_paused()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        for (var i = 0; i < 25; i++)
        {
            f.Manager.RegisterCallback(() => { });
        }

        // With a time scale of zero a wait in game time would never end. The 25 callbacks need two
        // batches, and three steps suffice, so the switch must count frames instead.
        f.Runtime.Clock.TimeScale = 0;
        f.Manager.OnUpdateLocalization(2, false);
        f.Runner.Step(3);

        Assert.False(f.Manager.isUpdatingTexts);
        Assert.False(f.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void Texts_removed_or_added_during_a_switch_and_a_failing_callback_do_not_stop_it()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var called = new List<int>();
        var ids = new List<long>();
        for (var i = 0; i < 45; i++)
        {
            // A for loop shares one variable between its closures, so each callback needs its own
            // copy to record its own number.
            var n = i;
            ids.Add(f.Manager.RegisterCallback(() =>
            {
                called.Add(n);
                // The second callback runs in the first frame, while number 30 belongs to the
                // second batch of 20 to 39, so it is removed before its turn.
                if (n == 1)
                {
                    // Removes a text due in a later frame and adds one, as a panel closing and opening would.
                    f.Manager.UnRegisterCallback(ids[30]);
                    f.Manager.RegisterCallback(() => called.Add(-1));
                }

                if (n == 5)
                {
                    // The number is recorded before the throw, so callback 5 still appears in the
                    // list. The error must end up in the log while the callbacks after it go on.
                    throw new InvalidOperationException("broken text");
                }
            }));
        }

        f.Switch(1);

        // Number 30 is missing and the callback added on the way, recorded as -1, is not called
        // yet: a switch works only with the texts registered when it began.
        Assert.Equal(Enumerable.Range(0, 45).Where(n => n != 30), called);
        Assert.Contains(f.Runner.ErrorsLogged, e => e.Contains("broken text", StringComparison.Ordinal));
        Assert.False(f.LoadingPanel.ActiveSelf);

        called.Clear();
        f.Switch(2);
        // The 44 remaining callbacks plus the one added during the first switch make 45. Callback
        // 1 adds another on this pass, which again has to wait.
        Assert.Equal(45, called.Count);
        Assert.Contains(-1, called);
    }

    [Fact]
    public void Callback_ids_count_up_and_unregistering_an_unknown_id_is_harmless()
    {
        using var f = new LocalisationFixture();
        var a = f.Manager.RegisterCallback(() => { });
        var b = f.Manager.RegisterCallback(() => { });
        f.Manager.UnRegisterCallback(a);
        f.Manager.UnRegisterCallback(a);
        f.Manager.UnRegisterCallback(99);
        // Ids are not reused: although the first was removed, the next one is 3.
        var c = f.Manager.RegisterCallback(() => { });

        Assert.Equal([1L, 2L, 3L], new[] { a, b, c });
        Assert.Equal([2L, 3L], f.Manager.textUpdateCallbacks.Keys.Order());
    }

    [Fact]
    public void Unregistered_actions_are_not_called()
    {
        using var f = new LocalisationFixture(settings: new Marquelle.Platform.PlatformSettings { LocalisationMode = "error" });
        // Both actions are cleared before the fetch, so its failure has nothing to call and the
        // failure counter stays at 0.
        f.Manager.UnRegisterFailedAction();
        f.Manager.UnRegisterUIUpdateCallback();

        Assert.Equal(LocalizationDataStatus.failed, f.Fetch());
        Assert.Equal(0, f.Failures);
        Assert.Null(f.Manager.uiUpdateAction);
    }

    [Fact]
    public void One_manager_lives_across_scene_loads_and_a_later_copy_removes_itself()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var first = f.Manager;
        LocalizationManager? second = null;
        // The second manager is created in a new scene while the first is alive. It must give way,
        // or the fetched table would be lost with the change of scene.
        f.Runner.LoadScene(_ => second = new SceneObject("Managers again").AddComponent<LocalizationManager>(), index: 1, name: "Next");
        f.Runner.Step(2);

        Assert.Same(first, LocalizationManager.instance);
        Assert.True(first.IsAlive());
        Assert.False(second!.IsAlive());
        Assert.True(LocalizationManager.instance!.IsLocalizationDataFethced());
    }
}
