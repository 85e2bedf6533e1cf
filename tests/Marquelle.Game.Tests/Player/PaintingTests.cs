/*
 * Exercises painting floor tiles from a can of paint: loading the brush, spending strokes, and the
 * texts shown when painting is refused. Tile and Can build the two kinds of object, and Loaded
 * joins them to a CleaningScene with a brush already filled. The tests then drive a tile by
 * pointing at it, which paints while auto use is on, or by interacting with it. Results are read
 * back from the tile's id and material, the brush's count and the HUD.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Player;

public class PaintingTests
{
    private static readonly Material Blue = new("blue", new Colour(0.2f, 0.4f, 0.8f));
    private static readonly Material Sand = new("sand", new Colour(0.9f, 0.8f, 0.6f));

    /// <summary>
    /// The paint argument becomes the tile's itemId, which names the paint it wears. The default 0
    /// is a fresh tile, while 1 equals the id set in Can, so Tile(1) counts as already painted.
    /// </summary>
    private static Floor Tile(int paint = 0)
    {
        var o = new SceneObject("Floor");
        o.AddComponent<MeshRenderer>().Material = Sand;
        var floor = o.AddComponent<Floor>();
        floor.itemId = paint;
        floor.itemName = "Sand Beige";
        return floor;
    }

    private static PaintBox Can()
    {
        var box = new SceneObject("PaintBox").AddComponent<PaintBox>();
        box.mainCat = CategoryName.Products;
        box.SubCatId = 1;
        box.itemId = 1;
        box.itemName = "Ocean Blue";
        box.paintMaterial = Blue;
        return box;
    }

    /// <summary>The paint brush in hand, loaded from a fresh can.</summary>
    private static CleaningScene Loaded()
    {
        var s = new CleaningScene();
        var can = Can();
        s.Hud.Runner.Step();
        // The brush must be in hand before the can is used: with empty hands the can would be
        // picked up, and with another tool it would be refused.
        s.Hold("Paint Brush");
        can.OnInteract();
        return s;
    }

    [Fact]
    public void A_can_gives_thirty_strokes_the_last_ends_auto_use_and_an_empty_brush_says_so()
    {
        using var s = Loaded();
        Assert.Equal(30, s.PaintBrush.paintCount);
        Assert.Equal("30", s.Hud.Driver.TextOf("paintCountContainer/count"));

        s.Tools.OnPressActionButton();
        Assert.True(s.Tools.isAutoUse);
        Assert.Equal(new Colour(0, 1, 0, 1), s.Hud.Driver.ColourOf("pickButton"));
        // Thirty tiles use up the can, and the one left over meets an empty brush.
        var tiles = Enumerable.Range(0, 31).Select(_ => Tile()).ToList();
        foreach (var tile in tiles.Take(30))
        {
            s.Point(tile);
        }

        Assert.All(tiles.Take(30), t => Assert.Equal((1, Blue), (t.itemId, t.GetComponent<MeshRenderer>()!.Material)));
        Assert.Equal(0, s.PaintBrush.paintCount);
        Assert.False(s.Tools.isAutoUse);
        Assert.Equal(new Colour(1, 1, 1, 1), s.Hud.Driver.ColourOf("pickButton"));
        Assert.Equal("0", s.Hud.Driver.TextOf("paintCountContainer/count"));

        // The hint still invites a tap at count 0, since the empty brush is reported only when
        // painting is tried.
        s.Point(tiles[30]);
        Assert.Equal("Tap To Paint Floors!", s.Hover.Text);
        tiles[30].OnInteract();
        s.Tools.OnPressActionButton();
        Assert.Equal("Paint is empty, buy a new one", s.Hud.Message);
        Assert.Equal(0, tiles[30].itemId);
    }

    [Fact]
    public void Auto_use_paints_every_tile_looked_at_except_one_already_in_the_paint()
    {
        using var s = Loaded();
        s.Tools.OnPressActionButton();
        var tiles = new[] { Tile(), Tile(), Tile(1), Tile(), Tile() };
        foreach (var tile in tiles)
        {
            s.Point(tile);
            Assert.Equal(("", null), s.Hover);
        }

        // Five tiles were looked at, but the third already had id 1 and cost no stroke, so 30 - 4
        // = 26.
        Assert.Equal(26, s.PaintBrush.paintCount);
        Assert.Equal(Sand, tiles[2].GetComponent<MeshRenderer>()!.Material);
        Assert.True(s.PaintBrush.isAutoPaintedOnce);
    }

    [Fact]
    public void A_tap_on_a_fresh_tile_paints_it_and_switches_auto_use_on()
    {
        using var s = Loaded();
        var tile = Tile();
        tile.OnInteract();
        s.Tools.OnPressActionButton();
        // A count of 29 shows that the interaction and the button press together spend one stroke,
        // not two.
        Assert.Equal((1, 29, true), (tile.itemId, s.PaintBrush.paintCount, s.Tools.isAutoUse));
    }

    /// <summary>
    /// The rows follow the order of the checks. The third and fourth would also count as already
    /// painted, because their paint id is 0 like the tile's, yet the empty brush and the wrong
    /// sub-category are reported first.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, "Pick relevant tool to paint")]
    [InlineData("Hammer", 0, 0, "Pick brush to paint")]
    [InlineData("Paint Brush", 0, 1, "Paint is empty, buy a new one")]
    [InlineData("Paint Brush", 5, 2, "This is not Sand Beige Paint")]
    [InlineData("Paint Brush", 5, 1, "Already Painted")]
    public void A_tap_on_a_tile_refuses_without_the_right_paint(string? tool, int count, int sub, string message)
    {
        using var s = new CleaningScene();
        s.Hold(tool);
        // The closing 0 is the paint's item id. It matches the fresh tile, which is what makes the
        // last row end in "Already Painted".
        s.PaintBrush.SetPaintProperties(Blue, count, CategoryName.Products, sub, 0);
        var tile = Tile();
        tile.OnInteract();
        Assert.Equal(message, s.Hud.Message);
        Assert.Equal(count, s.PaintBrush.paintCount);
    }

    [Theory]
    [InlineData(null, 1, "Select Paint Brush To Paint Floors!", "hover_tool", false)]
    [InlineData("Brush", 1, "Select Paint Brush To Paint Floors!", "hover_tool", false)]
    [InlineData("Paint Brush", 1, "Tap To Paint Floors!", "hover_info", true)]
    [InlineData("Paint Brush", 0, "Buy Floor Paint To Paint Floors!", "hover_store_price", false)]
    public void A_tile_tells_what_painting_it_needs(string? tool, int sub, string hover, string icon, bool pick)
    {
        using var s = new CleaningScene();
        s.Hold(tool);
        // Only the sub-category is set and no stroke count, so the hint is shown to depend on the
        // tool held and the kind of paint loaded.
        s.PaintBrush.subCatIdOfPaint = sub;
        s.Point(Tile());
        Assert.Equal((hover, icon), s.Hover);
        Assert.Equal(pick, s.PickShown);
    }

    [Fact]
    public void A_can_refuses_a_loaded_brush_and_another_tool_and_is_carried_by_empty_hands()
    {
        using var s = Loaded();
        var second = Can();
        s.Hud.Runner.Step();
        second.OnInteract();
        Assert.Equal("Use Existing Paint", s.Hud.Message);
        // A refused can stays active in the scene, so the same one can be tried again below.
        Assert.True(second.SceneObject.ActiveSelf);

        s.Hold("Hammer");
        second.OnInteract();
        Assert.Equal("Hammer is already picked", s.Hud.Message);

        s.Hold(null);
        second.OnInteract();
        Assert.Same(second.SceneObject, s.Hud.Controller.currentPicketItem);
    }
}
