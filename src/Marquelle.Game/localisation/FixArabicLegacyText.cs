/*
 * Replaces both ways the base class fills a label, one reshaping the text already shown and one
 * showing a given text, so that a non-empty text whose shaping comes back empty is logged and
 * shown unshaped.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The right-to-left shaping of a plain label; a text that shapes to nothing is logged.</summary>
public sealed class FixArabicLegacyText : ArabicFix
{
    private const string ShapingError = "Some Error In Arabic Fixer";

    public override void FixText()
    {
        var label = Element;
        if (label == null)
        {
            return;
        }

        if (ShapingWanted)
        {
            var shaped = Shape(label.Text);
            if (shaped.Length == 0 && label.Text.Length > 0)
            {
                Log.Warning(ShapingError);
            }

            // The font is switched here even when shaping gave nothing, unlike in the overload
            // below.
            ApplyArabicFont(label);
            label.Text = shaped.Length > 0 ? shaped : label.Text;
        }
        else
        {
            RestoreDefaultFont(label);
        }
    }

    public override void FixText(string _text)
    {
        var label = Element;
        if (label == null)
        {
            return;
        }

        _text ??= "";
        if (ShapingWanted)
        {
            var shaped = Shape(_text);
            if (shaped.Length > 0)
            {
                ApplyArabicFont(label);
                label.Text = shaped;
                return;
            }

            // An empty text shapes to nothing as a matter of course, so it clears the label
            // without a warning.
            if (_text.Length > 0)
            {
                Log.Warning(ShapingError);
            }
        }
        else
        {
            RestoreDefaultFont(label);
        }

        // Reached in left-to-right languages and after failed shaping, which leaves the font as it
        // was.
        label.Text = _text;
    }
}
