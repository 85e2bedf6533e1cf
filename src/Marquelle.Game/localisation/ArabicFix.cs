using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Text;

namespace Marquelle.Game;

/// <summary>
/// Shapes its label's text for right-to-left languages (contextual letter forms in visual order, for our
/// left-to-right text drawing) and switches it to the right-to-left font; back in a left-to-right language
/// the label gets its own font again.
/// </summary>
public class ArabicFix : Behaviour
{
    public bool showTashkeel = true;
    public bool useHinduNumbers = true;
    public bool ignoreSelectedLanguage;
    public string? defaultFont;
    public bool isArabicFontApplied;

    protected Label? Element => SceneObject.GetComponent<Label>();

    /// <summary>True when texts are to be shaped now: the current language is right to left, or this label always shapes.</summary>
    protected bool ShapingWanted => ignoreSelectedLanguage || (LocalizationManager.instance.IsAlive() && LocalizationManager.instance!.IsArabicStyleLanguage());

    public virtual void InitializeText()
    {
        var label = Element;
        if (label == null)
        {
            return;
        }

        // While the right-to-left font is on, the label's own font is the one remembered at the switch;
        // taking the current one here would keep the right-to-left font after a switch back.
        if (!isArabicFontApplied)
        {
            defaultFont = label.FontId;
        }
    }

    public virtual void FixText()
    {
        var label = Element;
        if (label == null)
        {
            return;
        }

        if (ShapingWanted)
        {
            ApplyArabicFont(label);
            label.Text = Shape(label.Text);
        }
        else
        {
            RestoreDefaultFont(label);
        }
    }

    public virtual void FixText(string _text)
    {
        var label = Element;
        if (label == null)
        {
            return;
        }

        label.Text = ShapeForLabel(label, _text ?? "");
    }

    /// <summary>The text to show: shaped, with the right-to-left font switched on, when shaping applies and gives a text.</summary>
    protected string ShapeForLabel(Label label, string text)
    {
        if (ShapingWanted)
        {
            var shaped = Shape(text);
            if (shaped.Length > 0)
            {
                ApplyArabicFont(label);
                return shaped;
            }
        }
        else
        {
            RestoreDefaultFont(label);
        }

        return text;
    }

    protected string Shape(string text) => ArabicShaper.Shape(text, new ArabicShapingOptions(showTashkeel, useHinduNumbers));

    protected void ApplyArabicFont(Label label)
    {
        if (!isArabicFontApplied)
        {
            defaultFont = label.FontId;
        }

        var manager = LocalizationManager.instance;
        if (manager.IsAlive())
        {
            label.FontId = manager!.arabicSupportedFont;
        }

        isArabicFontApplied = true;
    }

    protected void RestoreDefaultFont(Label label)
    {
        if (isArabicFontApplied)
        {
            isArabicFontApplied = false;
            label.FontId = defaultFont;
        }
    }
}
