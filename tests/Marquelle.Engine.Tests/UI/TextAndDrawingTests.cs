/*
 * Covers the way from label text and widget state to the items of a draw list. The first test
 * calls the colour tag parser alone, while the other two build a scene, set properties and then
 * ask the canvas system for its list. A list is a result of the state at the time of the call, so
 * properties and the screen size have to be set before BuildDrawList, and a later change needs a
 * new list.
 */
using System.Numerics;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Text;

namespace Marquelle.Engine.Tests.UI;

public class TextAndDrawingTests
{
    /// <summary>
    /// Nested colours work as a stack: closing the blue tag returns to red, not to white. An
    /// unclosed colour runs to the end, a tag with an unreadable colour stays in the text along
    /// with its closing tag, and a pair with nothing inside gives no run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|FFFFFF")]
    [InlineData("Earn <color=#00ff00>$50</color> now", "Earn |FFFFFF;$50|00FF00; now|FFFFFF")]
    [InlineData("<color=#f00>a<color=#0000FF>b</color>c</color>d", "a|FF0000;b|0000FF;c|FF0000;d|FFFFFF")]
    [InlineData("<color=\"#123456\">q</color>", "q|123456")]
    [InlineData("open <color=#ff0000>to the end", "open |FFFFFF;to the end|FF0000")]
    [InlineData("bad <color=#zz0000>tag</color>", "bad <color=#zz0000>tag</color>|FFFFFF")]
    [InlineData("stray </color> close", "stray </color> close|FFFFFF")]
    [InlineData("<color=#00ff00></color>", "")]
    public void Colour_tags_become_runs_not_text(string text, string expected)
    {
        // White is the base colour, so text outside a tag reports FFFFFF.
        var runs = ColourTags.Parse(text, Colour.White);
        var actual = string.Join(";", runs.Select(r => r.Text + "|" + r.Colour.ToHtmlRgb()));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Labels_draw_runs_with_the_label_alpha_and_shaped_right_to_left_text()
    {
        using var ui = new UiScene();
        var label = UiScene.Box("Msg", ui.Root, Vector2.Zero, new Vector2(600, 80)).AddComponent<Label>();
        label.Text = "Cash <color=#ffcc00>+$20</color>";
        label.Colour = new Colour(1, 1, 1, 0.5f);
        label.FontSize = 30;
        // The canvas is laid out for 1920x1080, so this screen scales it by 1280 / 1920 = 2/3, and
        // font size 30 is drawn as 20.
        ui.Canvases.ScreenSize = new Vector2(1280, 720);

        var item = ui.Canvases.BuildDrawList().Screen.Single(i => i.Kind == UiDrawKind.Text);
        Assert.Equal(new[] { "Cash ", "+$20" }, item.Runs!.Select(r => r.Text));
        // A tag replaces only red, green and blue; the alpha still comes from the label, so fading
        // a label fades its coloured runs too.
        Assert.Equal(0.5f, item.Runs![1].Colour.A, 3);
        Assert.Equal("FFCC00", item.Runs[1].Colour.ToHtmlRgb());
        Assert.Equal(20, item.FontSize, 3);
        Assert.Equal("Cash +$20", label.VisibleText);

        const string arabic = "\u0645\u0631\u062D\u0628\u0627"; // "hello"
        label.Text = arabic;
        label.RightToLeft = true;
        label.FontId = "arabic";
        // Text keeps the string as it was set, and shaping shows only in ShownText, so code that
        // reads Text back never gets presentation forms.
        Assert.Equal(arabic, label.Text);
        Assert.Equal(ArabicShaper.Shape(arabic, ArabicShapingOptions.Default), label.ShownText);
        Assert.NotEqual(arabic, label.ShownText);
        Assert.Equal("arabic", ui.Canvases.BuildDrawList().Screen.Single(i => i.Kind == UiDrawKind.Text).FontId);
    }

    [Fact]
    public void Draw_list_orders_canvases_skips_hidden_graphics_and_dims_what_is_not_interactable()
    {
        using var ui = new UiScene();
        // The canvases are made in the order 0, 5, -5, so the expected names can only come out
        // right if the list is sorted by SortingOrder.
        var over = ui.NewCanvas("Notifications", 5);
        var under = ui.NewCanvas("Back", -5);
        UiScene.Box("Top", over, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        UiScene.Box("Bottom", under, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        var (tabObj, tab) = UiScene.NewButton("Tab", ui.Root, Vector2.Zero);
        tab.DisabledSprite = "tab_chosen";
        var (plainObj, plain) = UiScene.NewButton("Plain", ui.Root, new Vector2(0, 200));
        var hidden = UiScene.Box("Off", ui.Root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        hidden.Enabled = false;
        var bar = UiScene.Box("XP", ui.Root, Vector2.Zero, new Vector2(300, 20)).AddComponent<Image>();
        bar.Fill = ImageFill.Horizontal;
        // Deliberately above the full range, to show that the draw item carries 1.
        bar.FillAmount = 1.7f;
        var sign = ui.NewCanvas("LockSign", 0, CanvasMode.World);
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        UiScene.Box("Lock", sign, Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>().SpriteId = "lock";

        tab.Interactable = false;
        plain.Interactable = false;
        plainObj.GetComponent<Image>()!.Colour = new Colour(1, 0.5f, 1, 1);
        var list = ui.Canvases.BuildDrawList();

        // Canvas order comes first, then creation order among siblings. Off is missing because its
        // image is disabled, and Lock because world canvases go to their own list.
        Assert.Equal(new[] { "Bottom", "Tab", "Plain", "XP", "Top" }, list.Screen.Select(i => i.Graphic.SceneObject.Name));
        Assert.Equal("tab_chosen", list.Screen.Single(i => i.Graphic.SceneObject == tabObj).SpriteId);
        var dimmed = list.Screen.Single(i => i.Graphic.SceneObject == plainObj);
        Assert.Equal("panel", dimmed.SpriteId);
        // Without a DisabledSprite the button keeps its sprite and its colour is multiplied by
        // 0.78, 0.78, 0.78, 0.5: green goes from 0.5 to 0.39 and alpha from 1 to 0.5.
        Assert.Equal(new Colour(0.78f, 0.39f, 0.78f, 0.5f), dimmed.Colour);
        Assert.Equal(1f, list.Screen.Single(i => i.Graphic == bar).FillAmount);
        var world = Assert.Single(list.World);
        Assert.Equal("lock", world.SpriteId);
        // M11 is the x scale of the world matrix, so the canvas's own scale must reach the item.
        Assert.Equal(0.01f, world.World.M11, 4);
    }
}
