/*
 * Checks where layout puts things on screen: anchor and pivot arithmetic, canvas scaling, scale
 * and rotation, grids, lists, and the moment in a frame when layout groups run. Tests build boxes
 * in a UiScene and read results through ScreenRectOf, whose y grows downward while anchored
 * positions grow upward. Groups arrange their children during Runner.Step, so the grid and list
 * tests step before measuring; the plain rect tests need no step. SizeProbe reads a cell's width
 * from inside the frame to pin down that timing.
 */
using System.Collections;
using System.Numerics;
using Marquelle.Engine.UI;

namespace Marquelle.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// On the 1920x1080 screen the parent's top-left corner is at (460, 240). Size is the anchor
    /// span plus the size delta: in the second row, 1000 - 400 = 600 wide and 600 - 160 = 440 high.
    /// Its centre moves 200 left to x = 760, so the left edge is 760 - 300 = 460.
    /// </summary>
    [Theory]
    // parent 1000x600; anchors, pivot, anchored position, size delta -> rect size and screen min corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 200, 100, 860, 490)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -200, 0, -400, -160, 600, 440, 460, 320)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -50, 0, -100, -160, 900, 440, 460, 320)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10, -10, 150, 40, 150, 40, 470, 250)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 0, 0, 100, 100, 100, 100, 1360, 740)]
    public void Rect_follows_anchors_pivot_position_and_size(float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float posX, float posY, float sdX, float sdY, float width, float height, float screenX, float screenY)
    {
        using var ui = new UiScene();
        var parent = UiScene.Box("Parent", ui.Root, Vector2.Zero, new Vector2(1000, 600));
        var child = new SceneObject("Child", parent);
        var rt = RectTransform.Of(child);
        rt.AnchorMin = new Vector2(aminX, aminY);
        rt.AnchorMax = new Vector2(amaxX, amaxY);
        rt.Pivot = new Vector2(pivX, pivY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sdX, sdY);

        Assert.Equal(width, rt.Width, 3);
        Assert.Equal(height, rt.Height, 3);
        var screen = ui.Canvases.ScreenRectOf(child);
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
    }

    /// <summary>
    /// The scale is the screen height over 1080, so 720 gives 0.6667 and the extra width of 2560
    /// changes nothing. The root's height in canvas units therefore stays at 1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(2560, 1080, 1f)]
    public void Screen_canvas_scales_by_height(float w, float h, float scale)
    {
        using var ui = new UiScene();
        ui.Canvases.ScreenSize = new Vector2(w, h);
        var box = UiScene.Box("Box", ui.Root, Vector2.Zero, new Vector2(300, 100));
        var r = ui.Canvases.ScreenRectOf(box);
        Assert.Equal(300 * scale, r.Width, 3);
        Assert.Equal(100 * scale, r.Height, 3);
        Assert.Equal(w / 2, r.Center.X, 3);
        Assert.Equal(h / 2, r.Center.Y, 3);
        Assert.Equal(h / scale, ui.Root.GetComponent<RectTransform>()!.Height, 3);
    }

    /// <summary>
    /// The button's centre is at screen (1360, 540). Doubling 100x20 about that centre gives 200x40
    /// with its corner at (1260, 520).
    /// </summary>
    [Fact]
    public void Local_scale_and_z_rotation_apply_to_drawing_and_hits()
    {
        using var ui = new UiScene();
        var (obj, button) = UiScene.NewButton("Star", ui.Root, new Vector2(400, 0), new Vector2(100, 20));
        var clicks = 0;
        button.Clicked.Add(() => clicks++);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new UiRect(1260, 520, 200, 40), ui.Canvases.ScreenRectOf(obj));
        // This point is 90 units from the centre: inside the scaled half width of 100, but outside
        // the unscaled 50.
        ui.Tap(new Vector2(490, 0));
        Assert.Equal(1, clicks);

        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Tap(new Vector2(490, 0));
        Assert.Equal(1, clicks); // now standing upright: that point is outside
        ui.Tap(new Vector2(400, 90));
        Assert.Equal(2, clicks);
        // The draw item keeps the unrotated rectangle and carries the angle separately, so whoever
        // draws it has to apply the rotation.
        var item = ui.Canvases.BuildDrawList().Screen.Single(i => i.Graphic.SceneObject == obj);
        Assert.Equal(90, item.Rotation, 3);
        Assert.Equal(new UiRect(1260, 520, 200, 40), item.Rect);
    }

    /// <summary>
    /// The first two rows straddle the boundary. Three columns need 3 * 150 + 2 * 20 = 490 usable
    /// units: a width of 500 leaves 480 and gives 2, while 510 leaves exactly 490 and gives 3. In
    /// the third row not even one cell fits, yet one column is still used.
    /// </summary>
    [Theory]
    // page width, padding left/right/top, cell w/h, spacing x/y, rows built, expected columns
    [InlineData(500, 10, 10, 5, 150, 200, 20, 15, 7, 2)]
    [InlineData(510, 10, 10, 5, 150, 200, 20, 15, 7, 3)]
    [InlineData(100, 10, 10, 5, 150, 200, 20, 15, 3, 1)]
    [InlineData(1200, 0, 0, 0, 300, 120, 0, 0, 9, 4)]
    public void Grid_places_runtime_children_and_matches_the_store_height_maths(float width, float left, float right, float top,
        float cellW, float cellH, float spaceX, float spaceY, int count, int columns)
    {
        using var ui = new UiScene();
        var page = UiScene.Box("Page", ui.Root, Vector2.Zero, new Vector2(width, 400));
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.Padding = new UiPadding(left, right, top, 0);
        grid.CellSize = new Vector2(cellW, cellH);
        grid.Spacing = new Vector2(spaceX, spaceY);
        for (var i = 0; i < count; i++)
        {
            // The odd position and size are there to be overwritten, so a grid that did nothing
            // would fail the checks below.
            UiScene.Box("Row" + i, page, new Vector2(999, 999), new Vector2(10, 10));
        }

        ui.Runner.Step();

        // The store's own sizing: columns from the usable width, then rows by ceiling.
        var usable = width - grid.Padding.Left - grid.Padding.Right;
        var n = (int)(usable / (cellW + spaceX));
        // The division charges a gap to every column, but the last one needs none. This adds the
        // column that fits without its gap: 490 / 170 gives 2, and 490 >= 150 + 340 makes it 3.
        if (usable >= cellW + ((cellW + spaceX) * n))
        {
            n++;
        }

        Assert.Equal(columns, Math.Max(n, 1));
        Assert.Equal(columns, grid.ColumnsFor(width));
        var rows = (int)Math.Ceiling(count / (double)Math.Max(n, 1));
        // Each row brings a gap, the last one too, so the page is slightly taller than its
        // content. In the first case that is 4 * 215 + 5 = 865 against a last row ending at 850.
        var height = (rows * (cellH + spaceY)) + top;

        var pageRect = ui.Canvases.ScreenRectOf(page);
        var last = ui.Canvases.ScreenRectOf(page.GetChild(count - 1));
        var first = ui.Canvases.ScreenRectOf(page.GetChild(0));
        Assert.Equal(pageRect.X + left, first.X, 3);
        Assert.Equal(pageRect.Y + top, first.Y, 3);
        Assert.Equal(cellW, first.Width, 3);
        Assert.Equal(cellH, first.Height, 3);
        // Dividing the horizontal offset by cell plus gap gives the last child's column. Seven
        // children in three columns put it at 6 % 3 = 0.
        Assert.Equal((count - 1) % columns, (int)MathF.Round((last.X - first.X) / (cellW + spaceX)));
        // The sized page holds the last row whole.
        Assert.InRange(last.YMax - pageRect.Y, 0, height + 1e-3);
        Assert.True(height - (last.YMax - pageRect.Y) < cellH + spaceY, "no empty row at the bottom");
    }

    [Fact]
    public void Lists_place_active_children_in_sibling_order()
    {
        using var ui = new UiScene();
        var list = UiScene.Box("List", ui.Root, Vector2.Zero, new Vector2(400, 800));
        var v = list.AddComponent<VerticalLayoutGroup>();
        v.Padding = new UiPadding(10, 10, 20, 0);
        v.Spacing = 5;
        v.ControlChildWidth = true;
        var a = UiScene.Box("A", list, Vector2.Zero, new Vector2(50, 100));
        var hidden = UiScene.Box("Hidden", list, Vector2.Zero, new Vector2(50, 300));
        hidden.SetActive(false);
        var b = UiScene.Box("B", list, Vector2.Zero, new Vector2(50, 40));
        // B is created last but moved to the front, so it must be laid out before A. The inactive
        // 300-unit child between them must take no space.
        b.Transform.SetSiblingIndex(0);

        var row = UiScene.Box("Row", ui.Root, new Vector2(0, -450), new Vector2(800, 60));
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 8;
        var c1 = UiScene.Box("C1", row, Vector2.Zero, new Vector2(100, 60));
        var c2 = UiScene.Box("C2", row, Vector2.Zero, new Vector2(50, 60));

        ui.Runner.Step();

        var top = ui.Canvases.ScreenRectOf(list);
        var rb = ui.Canvases.ScreenRectOf(b);
        var ra = ui.Canvases.ScreenRectOf(a);
        // B starts below the 20 of top padding and A follows 5 below B's end. A's width of 50 is
        // replaced by 400 - 10 - 10 = 380 because the group controls child width.
        Assert.Equal(top.Y + 20, rb.Y, 3);
        Assert.Equal(rb.YMax + 5, ra.Y, 3);
        Assert.Equal(380, ra.Width, 3);
        Assert.Equal(top.X + 10, ra.X, 3);
        Assert.Equal(ui.Canvases.ScreenRectOf(c1).XMax + 8, ui.Canvases.ScreenRectOf(c2).X, 3);
    }

    /// <summary>
    /// Reads the cell's width twice: in the first update, and in a routine that resumes a frame
    /// later. NaN marks a reading not yet taken, and it must be tested with IsNaN because NaN
    /// doesn't equal itself.
    /// </summary>
    private sealed class SizeProbe : Behaviour
    {
        public SceneObject Cell = null!;
        public float SeenInUpdate = float.NaN;
        public float SeenNextFrame = float.NaN;

        protected internal override void OnStart() => StartRoutine(Probe());

        protected internal override void OnUpdate()
        {
            if (float.IsNaN(SeenInUpdate))
            {
                SeenInUpdate = Cell.GetComponent<RectTransform>()!.Width;
            }
        }

        private IEnumerator Probe()
        {
            // Gives up the rest of the first frame, so the read below happens after that frame's
            // layout pass.
            yield return null;
            SeenNextFrame = Cell.GetComponent<RectTransform>()!.Width;
        }
    }

    [Fact]
    public void Layouts_rebuild_after_late_update_so_a_routine_waiting_a_frame_reads_laid_out_sizes()
    {
        using var ui = new UiScene();
        var page = UiScene.Box("Page", ui.Root, Vector2.Zero, new Vector2(600, 400));
        page.AddComponent<GridLayoutGroup>().CellSize = new Vector2(170, 90);
        var cell = UiScene.Box("Cell", page, Vector2.Zero, new Vector2(10, 10));
        var probe = new SceneObject("Probe").AddComponent<SizeProbe>();
        probe.Cell = cell;

        // In the first frame the update still sees the original width of 10, as the grid runs
        // later in that frame. The routine has yet to resume, and in the second frame it reads the
        // cell size of 170.
        ui.Runner.Step();
        Assert.Equal(10, probe.SeenInUpdate, 3);
        Assert.True(float.IsNaN(probe.SeenNextFrame));
        ui.Runner.Step();
        Assert.Equal(170, probe.SeenNextFrame, 3);
    }
}
