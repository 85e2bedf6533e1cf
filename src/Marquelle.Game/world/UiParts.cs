/*
 * Builds panels, pictures, labels and buttons as scene objects, so that screens share one set of
 * defaults. Box places a rectangle, Fill, Icon and Label add a graphic to an existing object, and
 * Card and Button combine these. Pictures and labels ignore the pointer, while a Button's image
 * and a FullScreen layer leave RaycastTarget at its default.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>The small pieces the menu and boot screens are laid out from, on the 1920×1080 reference.</summary>
internal static class UiParts
{
    /// <summary>
    /// Both anchors are the same point, so the box does not stretch with its parent: size is its
    /// real size and at its offset from that point.
    /// </summary>
    public static SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>A picture that never takes pointer presses.</summary>
    public static Image Fill(SceneObject o, Colour colour, string? sprite = null)
    {
        var img = o.AddComponent<Image>();
        img.SpriteId = sprite;
        img.Sliced = sprite != null;
        img.Colour = colour;
        img.RaycastTarget = false;
        return img;
    }

    public static Image Icon(SceneObject o, string sprite)
    {
        var img = o.AddComponent<Image>();
        img.SpriteId = sprite;
        img.RaycastTarget = false;
        return img;
    }

    public static Label Label(SceneObject o, float size, TextAlign align)
    {
        var label = o.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = align;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label shown through its localised-text component, starting on <paramref name="text"/>.</summary>
    public static Label Localized(SceneObject o, float size, TextAlign align, string text)
    {
        var label = Label(o, size, align);
        // Set before LocalizeText is added, so the component finds the starting text already in
        // place.
        label.Text = text;
        o.AddComponent<LocalizeText>();
        return label;
    }

    /// <summary>A dimmed full-screen layer that keeps presses off whatever is under it.</summary>
    public static SceneObject FullScreen(string name, SceneObject parent, Colour dim)
    {
        var panel = new SceneObject(name, parent);
        RectTransform.Of(panel).Stretch();
        // Not made through Fill, which would turn RaycastTarget off and let presses through.
        panel.AddComponent<Image>().Colour = dim;
        return panel;
    }

    public static SceneObject Card(string name, SceneObject parent, Vector2 size, Colour tint)
    {
        var card = Box(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Fill(card, tint, "panel");
        return card;
    }

    public static SceneObject Button(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string caption, string sprite, Colour tint, Action onClick, float fontSize = 36)
    {
        var b = Box(name, parent, anchor, at, size);
        var img = b.AddComponent<Image>();
        img.SpriteId = sprite;
        // The cross is drawn whole; other sprites are sliced to keep their borders in shape at any
        // size.
        img.Sliced = sprite != "close_cross";
        img.Colour = tint;
        b.AddComponent<Button>().Clicked.Add(onClick);
        // An empty caption makes no label. Otherwise the text box is inset, so a 200 by 80 button
        // leaves it 184 by 72.
        if (caption.Length > 0)
        {
            Localized(Box("caption", b, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16, 8)), fontSize, TextAlign.Center, caption);
        }

        return b;
    }
}
