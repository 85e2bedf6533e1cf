/*
 * Checks that a scrolling list clips what lies outside its viewport and keeps its content within
 * its edges. Build makes a fresh list and steps the runner once, so both tests start from a
 * laid-out scene scrolled to the top. They then send pointer input through the driver or the
 * manual event source, and read back the content's anchored position and the shared list of
 * clicked row names.
 */
using System.Numerics;
using Marquelle.Engine.UI;

namespace Marquelle.Engine.Tests.UI;

public class ScrollTests
{
    /// <summary>A 400x300 viewport at the canvas centre over a list of 10 rows of 100.</summary>
    private static (ScrollRect Scroll, SceneObject Content, List<string> Clicks) Build(UiScene ui)
    {
        var view = UiScene.Box("Scroll View", ui.Root, Vector2.Zero, new Vector2(400, 300));
        view.AddComponent<Image>().Colour = new Colour(0, 0, 0, 0.5f);
        var viewport = new SceneObject("Viewport", view);
        RectTransform.Of(viewport).Stretch();
        var content = new SceneObject("Content", viewport);
        var rt = RectTransform.Of(content);
        // Both anchors lie on the viewport's top edge and the pivot is the content's own top, so
        // AnchoredPosition.Y is the distance scrolled: 0 shows the first row, larger values move
        // the content up.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 1000);
        content.AddComponent<VerticalLayoutGroup>().ControlChildWidth = true;
        var clicks = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            var (_, b) = UiScene.NewButton("Row" + i, content, Vector2.Zero, new Vector2(10, 100));
            // The callback runs after the loop, so it captures this per-pass copy; capturing i
            // would give it the final value, 10.
            var name = "Row" + i;
            b.Clicked.Add(() => clicks.Add(name));
        }

        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = rt;
        scroll.Viewport = RectTransform.Of(viewport);
        // Rows get their places in a layout pass, so one step must run before a test reads their
        // rectangles.
        ui.Runner.Step();
        return (scroll, content, clicks);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_from_drawing_and_hits()
    {
        using var ui = new UiScene();
        var (_, _, clicks) = Build(ui);

        ui.Driver.Click("Row1");
        Assert.Equal(new[] { "Row1" }, clicks);
        var ex = Assert.Throws<InvalidOperationException>(() => ui.Driver.Click("Row5"));
        Assert.Contains("clipped", ex.Message);

        // Row 3 pokes out below the viewport (rows 0..2 fill 300): a tap there is outside the clip.
        var row3 = ui.Driver.ScreenRectOf("Row3");
        // Screen y grows downward, so a larger YMax means lower on the screen.
        Assert.True(row3.YMax > ui.Driver.ScreenRectOf("Viewport").YMax);
        ui.Driver.TapAt(new Vector2(row3.Center.X, row3.YMax - 5));
        Assert.Single(clicks);

        var draw = ui.Canvases.BuildDrawList();
        // A row wholly outside still yields a draw item; its clip rectangle is what hides it.
        var item = draw.Screen.Single(i => i.Graphic.SceneObject.Name == "Row5");
        Assert.Equal(ui.Driver.ScreenRectOf("Viewport"), item.Clip);
    }

    [Fact]
    public void Wheel_and_drag_move_the_content_within_its_edges_and_a_drag_is_no_click()
    {
        using var ui = new UiScene();
        var (scroll, content, clicks) = Build(ui);
        var rt = content.GetComponent<RectTransform>()!;
        var viewport = ui.Driver.ScreenRectOf("Viewport");

        ui.Events!.Manual.Move(viewport.Center);
        // The wheel acts on what is under the pointer, hence the move first. Two notches down give
        // 80, so one notch is 40 units.
        ui.Events.Manual.Scroll(new Vector2(0, -2));
        ui.Runner.Step();
        Assert.Equal(80, rt.AnchoredPosition.Y, 3);

        // Five notches up ask for 80 - 200 = -120, which is held at 0.
        ui.Events.Manual.Scroll(new Vector2(0, 5));
        ui.Runner.Step();
        Assert.Equal(0, rt.AnchoredPosition.Y, 3); // clamped at the top

        // The press lands on Row1, 150 below the list's top, yet the release must not count as its
        // click.
        ui.Driver.Drag(viewport.Center, viewport.Center - new Vector2(0, 250));
        Assert.Equal(250, rt.AnchoredPosition.Y, 3);
        Assert.Empty(clicks);

        // The furthest scroll is content height less viewport height, 1000 - 300 = 700, where the
        // normalized position is 0 and Row9 is in view.
        ui.Driver.Drag(viewport.Center, viewport.Center - new Vector2(0, 5000));
        Assert.Equal(700, rt.AnchoredPosition.Y, 3); // clamped at the bottom
        Assert.Equal(0, scroll.NormalizedPosition.Y, 3);
        ui.Driver.Click("Row9");
        Assert.Equal(new[] { "Row9" }, clicks);

        // Content made shorter by code: the next layout pass pulls it back.
        rt.SizeDelta = new Vector2(0, 400);
        // The limit is now 400 - 300 = 100, so the old offset of 700 is too far.
        ui.Runner.Step();
        Assert.Equal(100, rt.AnchoredPosition.Y, 3);
    }
}
