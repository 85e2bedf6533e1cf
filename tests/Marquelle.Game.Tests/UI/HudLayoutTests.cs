/*
 * Measures the built HUD in window pixels and fails when pieces collide or run off the edge. A
 * test gets its scene from Shown at one window size, switches on the panels it needs, and steps
 * the runner so the layout catches up before rectangles are read. Screen turns an object into a
 * rectangle, Overlap compares two of them, and Within leaves out pairs that are nested on purpose.
 * A failure message carries the names and rectangles, so the clash can be found without drawing
 * anything.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.UI;

/// <summary>The HUD at the window sizes players use: nothing at the top centre overlaps, and key caps are whole and clear.</summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Two 16:9 windows and one 4:3 window. The last is the narrowest at 1024 pixels, where pieces
    /// side by side have the least room.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 } };

    /// <summary>
    /// The tutorial line and the saving notice are hidden by default, so they are switched on
    /// first; otherwise the test would not measure the crowded case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheBannerLevelBoxTutorialLineAndSavingNoticeNeverOverlap(int width, int height)
    {
        using var s = Shown(width, height);
        var ui = s.Ui;
        ui.UpdateGameProgressText(true, "Put of Trash in Trashbin (0/8)");
        ui.EnableSavingProgressNotification(true);
        s.Runner.StepSeconds(1);

        var b = s.Services.SecondAdsStandIn.BannerStrip.Rect;
        // The banner strip is laid out in the overlay's reference units, not in window pixels, so
        // each axis is scaled on its own. A strip as wide as the reference width comes out as wide
        // as the window.
        var banner = new UiRect(b.X * width / OverlayRect.ReferenceWidth, b.Y * height / OverlayRect.ReferenceHeight, b.Width * width / OverlayRect.ReferenceWidth, b.Height * height / OverlayRect.ReferenceHeight);
        var parts = new (string, UiRect)[]
        {
            ("banner", banner),
            ("level box", Screen(s, ui.lodrinLevelText!.SceneObject.Parent!)),
            ("tutorial line", Screen(s, ui.gameProgressContainer!)),
            ("saving notice", Screen(s, ui.savingNotification!)),
            ("counters", Screen(s, ui.DididText!.SceneObject.Parent!)),
            ("clock", Screen(s, ui.timeDisplay!.SceneObject.Parent!)),
        };
        // Checks the window bounds before the overlaps, since a piece pushed off the edge would
        // overlap nothing and pass the second loop.
        foreach (var (name, r) in parts)
        {
            Assert.True(r.X >= 0 && r.XMax <= width && r.Y >= 0 && r.YMax <= height, $"{name} {r} is off the {width}x{height} window");
        }

        for (var i = 0; i < parts.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a part with itself: six parts
            // make 15 pairs.
            for (var j = i + 1; j < parts.Length; j++)
            {
                Assert.False(Overlap(parts[i].Item2, parts[j].Item2), $"{parts[i].Item1} {parts[i].Item2} overlaps {parts[j].Item1} {parts[j].Item2}");
            }
        }
    }

    /// <summary>
    /// A key cap is a child image of the button it labels, so its parent is its owner. It must fit
    /// in the window and stay off buttons unrelated to that owner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryKeyCapIsWholeInTheWindowAndOnlyOnItsOwnButton(int width, int height)
    {
        using var s = Shown(width, height);
        // Opens the tool and placing panels so that their buttons and caps are active and get
        // measured too.
        s.Ui.toolOpenPanel!.SetActive(true);
        s.Ui.dynamicPlaceBtnsContainer!.SetActive(true);
        s.Runner.Step();

        var buttons = s.Runner.Runtime.FindAll<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        var caps = s.Runner.Runtime.FindAll<Image>().Where(i => i.SceneObject.Name == PlayerRig.KeyBadgeName && i.SceneObject.ActiveInHierarchy).ToList();
        // Guards the loop below, which would pass without checking anything if no caps were found.
        Assert.Contains(caps, c => c.SceneObject.Parent!.Name == "saveButton");
        Assert.Contains(caps, c => c.SceneObject.Parent!.Name == "toolButton");
        foreach (var cap in caps)
        {
            var r = Screen(s, cap.SceneObject);
            var owner = cap.SceneObject.Parent!;
            Assert.True(r.X >= 0 && r.XMax <= width && r.Y >= 0 && r.YMax <= height, $"{owner.Name}'s key cap {r} is cut by the {width}x{height} window");
            // Leaves out the owner, buttons inside it and buttons around it, because a cap is
            // meant to lie over those.
            foreach (var other in buttons.Where(b => b.SceneObject != owner && !Within(b.SceneObject, owner) && !Within(owner, b.SceneObject)))
            {
                Assert.False(Overlap(r, Screen(s, other.SceneObject)), $"{owner.Name}'s key cap overlaps {other.SceneObject.Name}");
            }
        }
    }

    /// <summary>
    /// Shows all four waiting badges at once, the fullest the row can be, and compares them with
    /// the buttons and counters on the left. The badges are not compared with each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheWaitingBadgesRowStaysClearOfTheLeftHandButtons(int width, int height)
    {
        using var s = Shown(width, height);
        var ui = s.Ui;
        foreach (var text in new[] { ui.cinemaCustomerWaitingText, ui.cinemaOpenAirCustomerWaitingText, ui.sphareCinemaCustomerWaitingText, ui.superStoreCustomerWaitingText })
        {
            // The count label sits two levels below its badge, so the grandparent is the object to
            // switch on.
            text!.SceneObject.Parent!.Parent!.SetActive(true);
        }

        s.Runner.Step();
        var badges = new[] { "hallWaitingBadge", "openAirWaitingBadge", "sphareWaitingBadge", "superStoreWaitingBadge" }
            .Select(n => (n, Screen(s, ui.mainCanvas!.FindChild(n)!)));
        var others = new (string, UiRect)[]
        {
            ("counters", Screen(s, ui.DididText!.SceneObject.Parent!)),
            ("PC", Screen(s, ui.pcButton!)),
            ("staff", Screen(s, ui.staffButton!)),
            ("store", Screen(s, ui.storeButton!)),
            ("CCTV", Screen(s, ui.cctvAccessButton!)),
        };
        foreach (var (name, r) in badges)
        {
            foreach (var (other, o) in others)
            {
                Assert.False(Overlap(r, o), $"{name} {r} overlaps {other} {o}");
            }
        }
    }

    /// <summary>
    /// The row is gathered from the panel itself, so a new tab is covered as soon as its name ends
    /// in "Tab" and it is a direct child of the panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheComputerPanelsTopRowIsInTheWindowAndClearOfSaveAndPause(int width, int height)
    {
        using var s = Shown(width, height);
        var ui = s.Ui;
        ui.pcClickPanel!.SetActive(true);
        s.Runner.Step();
        var panel = ui.pcClickPanel;
        var tabs = Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild).Where(c => c.Name.EndsWith("Tab", StringComparison.Ordinal));
        var row = new[] { panel.FindChild("closeButton")!, panel.FindChild("timeDisplayPC")! }.Concat(tabs)
            .Select(o => (o.Name, Screen(s, o))).ToList();
        // The close button and the clock make two, so at least six tabs must have been found. This
        // keeps a renamed tab from dropping out of the check unnoticed.
        Assert.True(row.Count >= 8, $"{row.Count} parts in the top row");
        var hud = new[] { "saveButton", "pauseButton" }.Select(n => (n, Screen(s, ui.fpsModePanel!.FindChild(n)!)));
        foreach (var (name, r) in row)
        {
            Assert.True(r.X >= 0 && r.XMax <= width && r.Y >= 0 && r.YMax <= height, $"{name} {r} is off the {width}x{height} window");
            // Parts are told apart by name, so a part is skipped only when compared with itself.
            foreach (var (other, o) in hud.Concat(row.Where(x => x.Item1 != name)))
            {
                Assert.False(Overlap(r, o), $"{name} {r} overlaps {other} {o}");
            }
        }
    }

    /// <summary>
    /// The message box moves out of the way according to the panel that is open. Each panel is
    /// opened alone, checked and closed again, and at the end the box must have returned.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void AMessageShownOverTheCounterOrComputerPanelsStaysClearOfThem(int width, int height)
    {
        using var s = Shown(width, height);
        var ui = s.Ui;
        // The counter's cards are filled in when a counter opens them, inside the panel's area; the computer's
        // tabs and rows are there from the start.
        foreach (var (panel, area) in new[] { (ui.counterSessionsPanel!, true), (ui.sessionsSeatsPanel!, true), (ui.pcClickPanel!, false) })
        {
            panel.SetActive(true);
            ui.DisplayInstructions("New customer has arrived at the counter.");
            s.Runner.Step();
            var message = Screen(s, ui.instructionsText!.SceneObject.Parent!);
            Assert.True(message.Y >= 0 && message.YMax <= height, $"the message {message} is off the {width}x{height} window");
            // For the counter panels the whole panel area must stay clear. For the computer only
            // its visible labels and buttons count, so the message may lie over bare background.
            var drawn = area ? new List<SceneObject> { panel } : Descendants(panel).Where(o => o.ActiveInHierarchy && (o.GetComponent<Label>() != null || o.GetComponent<Button>() != null)).ToList();
            Assert.NotEmpty(drawn);
            foreach (var o in drawn)
            {
                Assert.False(Overlap(message, Screen(s, o)), $"the message {message} covers {panel.Name}/{o.Name} {Screen(s, o)}");
            }

            // Closed before the next turn, so the box is placed for one open panel at a time.
            panel.SetActive(false);
            s.Runner.Step();
        }

        // With nothing open it is back in its usual place, above the bottom band.
        ui.DisplayInstructions("New customer has arrived at the counter.");
        s.Runner.Step();
        Assert.Equal(MessageBoxPlacement.Usual, RectTransform.Of(ui.instructionsText!.SceneObject.Parent!).AnchoredPosition.Y);
    }

    /// <summary>
    /// Walks the tree depth first, giving each child before its own children. The starting object
    /// is not included, and inactive objects are, so the caller filters them.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            yield return c;
            foreach (var d in Descendants(c))
            {
                yield return d;
            }
        }
    }

    /// <summary>
    /// Attaching a cap to the pick button must leave exactly one there, not add another beside a
    /// cap it already has.
    /// </summary>
    [Fact]
    public void AControlHasOneKeyCap()
    {
        using var s = Shown(1280, 720);
        PlayerRig.AttachKeyBadge(s.Ui.pickButton!, "E");
        Assert.Single(Enumerable.Range(0, s.Ui.pickButton!.ChildCount).Select(s.Ui.pickButton.GetChild), c => c.Name == PlayerRig.KeyBadgeName);
    }

    /// <summary>
    /// The window size is set once the HUD has been built, and the step lets the canvas lay itself
    /// out again for it. The caller owns the scene and has to dispose of it.
    /// </summary>
    private static HudScene Shown(int width, int height)
    {
        var s = new HudScene();
        s.Runner.Runtime.GetSystem<CanvasSystem>().ScreenSize = new Vector2(width, height);
        s.Runner.Step();
        return s;
    }

    private static UiRect Screen(HudScene s, SceneObject o) => s.Runner.Runtime.GetSystem<CanvasSystem>().ScreenRectOf(o);

    /// <summary>
    /// Climbs from the parent upwards, so an object does not count as being within itself. That is
    /// why the key cap test excludes the owner separately.
    /// </summary>
    private static bool Within(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // Touching edges are not an overlap.
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
