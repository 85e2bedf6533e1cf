using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>The keys of the current input mode, shown along the bottom of the window, and the look-mode crosshair.</summary>
internal static class KeyHints
{
    private static readonly (string Key, string Action)[] Look =
    {
        ("WASD", "Move"), ("Mouse", "Look"), ("Click", "Act"), ("E", "Interact"), ("Space", "Jump"), ("C", "Crouch"), ("Alt", "Free cursor"), ("Esc", "Pause"),
    };

    private static readonly (string Key, string Action)[] Pointer =
    {
        ("Click", "Select"), ("Wheel", "Scroll"), ("Esc", "Pause"),
    };

    private static readonly (string Key, string Action)[] AltPointer =
    {
        ("Click", "Select"), ("Wheel", "Scroll"), ("Alt", "Let go to look"),
    };

    /// <summary>The name of the object a scene draws its own key strip on; the host's line then stays away.</summary>
    public const string SceneStripName = "KeyStrip";

    /// <summary>The hint line for the mode: look, pointer, or pointer while Alt holds the cursor free.</summary>
    public static (string Key, string Action)[] ItemsFor(bool lookMode, bool altHeld) =>
        lookMode ? Look : altHeld ? AltPointer : Pointer;

    /// <summary>
    /// On-screen buttons the keyboard also works, by words of their object's name, and the key that does it. The
    /// game's buttons read the same mapped buttons (Interact, Jump, Crouch, Pause) as these keys.
    /// </summary>
    private static readonly (string Word, string Key)[] Mapped =
    {
        ("interact", "E"), ("jump", "Space"), ("crouch", "C"), ("pause", "Esc"),
    };

    /// <summary>The key hint of a button by its object's name, or null.</summary>
    public static string? KeyFor(string objectName)
    {
        foreach (var (word, key) in Mapped)
        {
            if (objectName.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>
    /// A small key cap inside the top-right corner of every shown, mapped button that does not carry a cap of its
    /// own (the game's buttons do).
    /// </summary>
    public static void DrawBeside(Font font, IReadOnlyList<UiDrawItem> items, float scale)
    {
        foreach (var item in items)
        {
            if (item.Kind != UiDrawKind.Image || item.Graphic.SceneObject.GetComponent<Button>() is not { } button
                || (button.TargetGraphic != null && !ReferenceEquals(button.TargetGraphic, item.Graphic))
                || item.Graphic.SceneObject.FindChild(Game.PlayerRig.KeyBadgeName) != null
                || KeyFor(item.Graphic.SceneObject.Name) is not { } key)
            {
                continue;
            }

            var size = Math.Max(12f, 20f * scale);
            var m = Raylib.MeasureTextEx(font, key, size, 1);
            var cap = new Rectangle(item.Rect.XMax - m.X - (size * 0.8f) - (3 * scale), item.Rect.Y + (3 * scale), m.X + (size * 0.8f), size * 1.3f);
            Raylib.DrawRectangleRounded(cap with { Y = cap.Y + 2 }, 0.4f, 6, new Color(0, 0, 0, 120));
            Raylib.DrawRectangleRounded(cap, 0.4f, 6, new Color(255, 248, 235, 240));
            Raylib.DrawTextEx(font, key, new Vector2(cap.X + (size * 0.4f), cap.Y + (size * 0.15f)), size, 1, new Color(40, 30, 30, 255));
        }
    }

    /// <summary>Whether the scene shows its own key strip and crosshair (an active object named <see cref="SceneStripName"/>).</summary>
    public static bool SceneHasOwnStrip(IReadOnlyList<UiDrawItem> items)
    {
        foreach (var item in items)
        {
            if (item.Kind == UiDrawKind.Text && item.Graphic.SceneObject.Name == SceneStripName)
            {
                return true;
            }
        }

        return false;
    }

    // Shown words by language, so the strip does not look them up and shape them every frame.
    private static readonly Dictionary<string, string> Shown = new(StringComparer.Ordinal);
    private static int shownLanguage = -1;

    /// <summary>A key's or an action's word in the player's language (the English word without a table).</summary>
    internal static string InLanguage(string word)
    {
        var manager = Game.LocalizationManager.instance;
        if (!manager.IsAlive())
        {
            return word;
        }

        if (manager!.curSelectedLanguage != shownLanguage)
        {
            Shown.Clear();
            shownLanguage = manager.curSelectedLanguage;
        }

        if (!Shown.TryGetValue(word, out var shown))
        {
            var translated = manager.LocalizeText(word);
            shown = manager.FixCaption(translated.Length > 0 ? translated : word);
            Shown[word] = shown;
        }

        return shown;
    }

    public static void Draw(Font font, int width, int height, bool lookMode, bool altHeld = false)
    {
        var size = Math.Clamp(height / 40f, 13f, 22f);
        var items = ItemsFor(lookMode, altHeld);
        var pad = size * 0.4f;
        var x = size;
        var y = height - (size * 2.1f);
        foreach (var (keyWord, actionWord) in items)
        {
            var key = InLanguage(keyWord);
            var action = InLanguage(actionWord);
            var k = Raylib.MeasureTextEx(font, key, size, 1);
            var a = Raylib.MeasureTextEx(font, action, size, 1);
            Raylib.DrawRectangleRounded(new Rectangle(x, y, k.X + (pad * 2), size * 1.4f), 0.35f, 6, new Color(255, 248, 235, 230));
            Raylib.DrawTextEx(font, key, new Vector2(x + pad, y + (size * 0.2f)), size, 1, new Color(40, 30, 30, 255));
            x += k.X + (pad * 2) + (pad * 0.8f);
            Raylib.DrawTextEx(font, action, new Vector2(x + 1, y + (size * 0.2f) + 1), size, 1, new Color(0, 0, 0, 150));
            Raylib.DrawTextEx(font, action, new Vector2(x, y + (size * 0.2f)), size, 1, Color.White);
            x += a.X + (size * 1.2f);
        }

        if (lookMode)
        {
            var c = new Vector2(width / 2f, height / 2f);
            Raylib.DrawCircleV(c, 4, new Color(0, 0, 0, 120));
            Raylib.DrawCircleV(c, 2.5f, Color.White);
        }
    }
}
