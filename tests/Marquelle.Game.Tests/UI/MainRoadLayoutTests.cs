/*
 * Checks the layout of the built gameplay world: draw order of panels, overlap of HUD parts, what
 * the counter cameras can see and the titles of movie clips. The tests share one world through the
 * class fixture, so changes to panels, hints and the profile are undone for the next test. Screen
 * checks rebuild the canvas layouts and compare rectangles or draw lists. Camera checks project
 * world points into shares of the view, which can be compared directly with screen heights.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.Tests.World;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.UI;

/// <summary>
/// What the player sees on the main road in the real scene: panels over the standing hint, the counter view clear of
/// the hire offer and the HUD, and movies opening on their own titles.
/// </summary>
public sealed class MainRoadLayoutTests(GameplayWorldFixture f) : IClassFixture<GameplayWorldFixture>
{
    /// <summary>
    /// The same size sets the canvas and the aspect ratio of the projection, so both kinds of
    /// measurement describe one 16:9 screen.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void The_box_office_and_computer_panels_draw_over_the_progress_hint()
    {
        var ui = UIController.instance!;
        var canvases = f.Runner.Runtime.GetSystem<CanvasSystem>();
        canvases.ScreenSize = new Vector2(Width, Height);
        // The hint must be showing, or it would have no entries in the draw list to compare.
        ui.UpdateGameProgressText(true, "Unlock Cinema Canteen");
        try
        {
            foreach (var panel in new[] { ui.CanteenComputerPanel!, ui.pcClickPanel! })
            {
                panel.SetActive(true);
                canvases.RebuildLayouts();
                var items = canvases.BuildDrawList().Screen;
                // The last item of the hint is compared with the first of the panel, so the panel
                // has to start after the whole hint has been drawn.
                var hint = items.FindLastIndex(i => Within(i.Graphic.SceneObject, ui.gameProgressContainer!));
                var cover = items.FindIndex(i => i.Graphic.SceneObject == panel);
                Assert.True(hint >= 0 && cover >= 0, $"hint {hint}, {panel.Name} {cover}");
                Assert.True(cover > hint, $"{panel.Name} draws before the hint line");
                // Closed again so that the next panel is measured without this one.
                panel.SetActive(false);
            }
        }
        finally
        {
            ui.UpdateGameProgressText(false, "");
        }
    }

    [Fact]
    public void Behind_a_counter_no_hover_name_covers_the_view()
    {
        var ui = UIController.instance!;
        var hover = ui.dynamicCanvas!.GetComponent<Canvas>()!;
        ui.EnableCounterPanel(true);
        Assert.False(hover.Enabled);
        ui.EnableCounterPanel(false);
        Assert.True(hover.Enabled);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_seat_list_opens_clear_of_the_rating_bar_which_returns_with_the_walking_hud(int level, bool back)
    {
        var ui = UIController.instance!;

        // This scene was built without the menu's profile: one stands in for the test.
        var owner = PlayerDataManager.instance == null ? new SceneObject("profile").AddComponent<PlayerDataManager>() : null;
        var profile = PlayerDataManager.instance!.playerData;
        // Remembered because the profile may belong to the shared world; the finally block puts it
        // back even when a check fails.
        var was = profile.playerLevel;
        profile.playerLevel = level;
        try
        {
            // The bar starts out as it would for this level: hidden at 2, shown at 3.
            ui.RatingBarContainer!.SetActive(level > 2);
            ui.EnableCounterPanel(true);
            ui.sessionsSeatsPanel!.SetActive(true);
            var canvases = f.Runner.Runtime.GetSystem<CanvasSystem>();
            canvases.ScreenSize = new Vector2(Width, Height);
            canvases.RebuildLayouts();
            var seats = canvases.ScreenRectOf(ui.sessionsSeatsPanel);
            var bar = canvases.ScreenRectOf(ui.RatingBarContainer);
            // Passes when the bar is hidden, ends above the list or starts to the right of it.
            Assert.True(!ui.RatingBarContainer.ActiveInHierarchy || bar.YMax <= seats.Y || bar.X >= seats.XMax, $"rating bar {bar} over the seat list {seats}");
            ui.sessionsSeatsPanel.SetActive(false);
            ui.EnableCounterPanel(false);
            Assert.Equal(back, ui.RatingBarContainer.ActiveSelf);
        }
        finally
        {
            profile.playerLevel = was;
            if (owner != null)
            {
                f.Runner.Runtime.Destroy(owner.SceneObject);
            }

            f.Runner.Step();
        }
    }

    public static TheoryData<int> Counters => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Counters))]
    public void The_counter_view_looks_past_the_hire_offer_and_shows_the_countdown_below_the_hud(int id)
    {
        var w = f.World;
        var places = w.Cinema.Counters[id];
        var pose = places.CounterCamPose;
        var offer = w.Departments[1][id].Stand;

        // The glide ends at 45°, but starts at 60°: the offer stays out of both.
        foreach (var fov in new[] { 45f, 60f })
        {
            var figure = offer.GetComponent<Figure>()!.LocalBounds;
            foreach (var corner in Corners(figure))
            {
                var p = Project(offer.Transform.LocalToWorld, corner, pose, fov);
                // A corner counts as visible only when it is more than 0.05 in front of the camera
                // and strictly inside the view in both directions.
                Assert.False(p.Z > 0.05f && p.X is > 0 and < 1 && p.Y is > 0 and < 1, $"counter {id}: the hire offer shows at {p} (fov {fov})");
            }
        }

        // The front customer's count (a car's at the booth), at the end of the glide, inside the view and under
        // the level box and hint line.
        var slot = places.QueueSlots[0];
        // Counter 3 is the booth, where the count hangs over a car and so has its own offset.
        var count = id == 3 ? GameplayScene.PatienceOverCar : GameplayScene.PatienceAtHead;
        var text = Project(slot.LocalToWorld, count, pose, 45);
        // Half the text's height as a share of the view, whose height at depth z is 2 * z *
        // tan(22.5°). At depth 2 that is about 1.66, so a text 0.3 high has a half share of about
        // 0.09.
        var half = GameplayScene.PatienceTextSize / 2 / (2 * text.Z * MathF.Tan(22.5f * Rot.Deg2Rad));
        Assert.True(text.Z > 0 && text.X is > 0.05f and < 0.95f && text.Y + half < 1, $"counter {id}: the count at {text} is out of view");

        var ui = UIController.instance!;
        var canvases = f.Runner.Runtime.GetSystem<CanvasSystem>();
        canvases.ScreenSize = new Vector2(Width, Height);
        ui.UpdateGameProgressText(true, "Unlock Cinema Canteen");
        canvases.RebuildLayouts();
        // Shares run downwards from the top, so the larger bottom edge of the two HUD parts is the
        // limit. A box ending at 72 of 720 pixels gives 0.1, and the count's upper edge must lie
        // below that.
        var top = new[] { ui.lodrinLevelText!.SceneObject.Parent!, ui.gameProgressContainer! }.Max(o => canvases.ScreenRectOf(o).YMax) / Height;
        ui.UpdateGameProgressText(false, "");
        Assert.True(text.Y - half > top, $"counter {id}: the count's top {text.Y - half} is under the HUD (down to {top})");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_sphere_counter_view_looks_past_its_hire_offer(int id)
    {
        // One index picks both the camera pose and the hire offer, so the two lists must keep the
        // same order.
        var places = f.World.SphereCounters[id];
        var offer = SphareCounterManager.Instance!.sphareticketCounters[id].rvCashier!;
        foreach (var fov in new[] { 45f, 60f })
        {
            foreach (var corner in Corners(offer.GetComponent<Figure>()!.LocalBounds))
            {
                var p = Project(offer.Transform.LocalToWorld, corner, places.CounterCamPose, fov);
                Assert.False(p.Z > 0.05f && p.X is > 0 and < 1 && p.Y is > 0 and < 1, $"sphere counter {id}: the hire offer shows at {p} (fov {fov})");
            }
        }
    }

    [Fact]
    public void Every_movie_clip_opens_on_its_movie_title()
    {
        var movies = MoviesManager.instance!;
        movies.LoadMovies();
        var videos = AudioSystem.Of(f.Runner.Runtime).Videos;
        // An empty store would let the loop below pass without checking a single title.
        Assert.NotEmpty(movies.movieStore);
        foreach (var m in movies.movieStore)
        {
            Assert.Equal(movies.GetMovieName((int)m.movieCat, m.movieID), videos.TitleOf(m.videoClip!));
        }
    }

    [Fact]
    public void No_text_is_drawn_under_a_backing_on_its_own_object()
    {
        // An object's graphics draw in the order they were added, so a backing added after its text hides it.
        var roots = f.Runner.Runtime.FindAll<Canvas>(true).Select(c => c.SceneObject).ToList();
        // The session entry is a prefab, so it is added by hand to the roots found through their
        // canvases.
        roots.Add(TicketsManager.instance!.availableSessionsPrefab!);
        var hidden = new List<string>();
        foreach (var root in roots.Distinct())
        {
            foreach (var label in root.GetComponentsInChildren<Label>(true))
            {
                var parts = label.SceneObject.Components.ToList();
                // A backing counts from an alpha above 0.3 and a label from a font size above 6;
                // fainter images and smaller texts are passed over.
                if (parts.OfType<Image>().FirstOrDefault(i => i.Colour.A > 0.3f) is { } backing && parts.IndexOf(backing) > parts.IndexOf(label) && label.FontSize > 6)
                {
                    hidden.Add(Path(label.SceneObject));
                }
            }
        }

        Assert.Empty(hidden);
    }

    /// <summary>
    /// Builds the path from the root down, such as canvas/panel/label, so that a failure names the
    /// exact object.
    /// </summary>
    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;

    // A local point of an object seen through a camera at the pose: x, y as shares of a 16:9 view from its top
    // left, z the depth.
    private static Vector3 Project(Matrix4x4 toWorld, Vector3 local, Transform pose, float fov)
    {
        // The point goes from local to world space and then into the camera's own axes, where
        // dividing by depth and the view's half size gives -1 to 1, shifted to 0 to 1. With a
        // field of view of 90° the half height equals the depth: a point 5 up at depth 5 gets y =
        // 0, the top edge, and one straight ahead gets 0.5 for both.
        var world = Vector3.Transform(local, toWorld);
        var v = Vector3.Transform(world - pose.Position, Quaternion.Inverse(pose.Rotation));
        var t = MathF.Tan(fov * 0.5f * Rot.Deg2Rad);
        // Keeps the division finite at zero depth. The depth returned is the real one, so callers
        // can still reject points behind the camera, whose x and y mean nothing.
        var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(((v.X / (z * t * Width / Height)) + 1) / 2, (1 - (v.Y / (z * t))) / 2, v.Z);
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // Two choices on each of three axes give the eight corners of the box.
        foreach (var x in new[] { b.Min.X, b.Max.X })
        {
            foreach (var y in new[] { b.Min.Y, b.Max.Y })
            {
                foreach (var z in new[] { b.Min.Z, b.Max.Z })
                {
                    yield return new Vector3(x, y, z);
                }
            }
        }
    }

    private static bool Within(SceneObject o, SceneObject ancestor)
    {
        // The walk starts at the object itself, so an object counts as within itself, and it ends
        // with false once the root has been passed.
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
