/*
 * Builds canvases and widgets in code, so a scene states only anchors, offsets, sizes and colours.
 * Box and Fill create an object under a parent and set its rectangle; Image and Text then add what
 * is drawn, with Text making its own child through Fill.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Desktop;

/// <summary>Small builders for the host's sample canvases.</summary>
internal static class UiKit
{
    public static SceneObject Canvas(string name, int order)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortingOrder = order;
        return o;
    }

    /// <summary>A widget anchored at <paramref name="anchor"/> of its parent, its pivot there too, moved by <paramref name="pos"/>.</summary>
    public static SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>
    /// Stretches over the whole parent, less the inset. Opposite insets add up to the size lost,
    /// and half their difference moves the centre: left 94 and right 10 narrow it by 104 and shift
    /// it 42 to the right.
    /// </summary>
    public static SceneObject Fill(string name, SceneObject parent, UiPadding inset = default)
    {
        var o = new SceneObject(name, parent);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-inset.Horizontal, -inset.Vertical);
        rt.AnchoredPosition = new Vector2((inset.Left - inset.Right) / 2, (inset.Bottom - inset.Top) / 2);
        return o;
    }

    public static Image Image(SceneObject o, string? sprite, Colour colour, bool sliced = false)
    {
        var img = o.AddComponent<Image>();
        img.SpriteId = sprite;
        img.Colour = colour;
        img.Sliced = sliced;
        return img;
    }

    public static Label Text(SceneObject parent, string text, float size, Colour colour, TextAlign align = TextAlign.Left, string name = "Text", UiPadding inset = default)
    {
        var o = Fill(name, parent, inset);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Colour = colour;
        l.Alignment = align;
        // Labels lie over buttons and fields, so they must not catch the pointer meant for the
        // widget below.
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>
    /// Text that does not parse gives white instead of an error.
    /// </summary>
    public static Colour Hex(string html) => Colour.TryParseHtml(html, out var c) ? c : Colour.White;
}
