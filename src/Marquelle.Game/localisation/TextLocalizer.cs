using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>What both localised-text components do with a source text.</summary>
internal static class TextLocalizer
{
    /// <summary>
    /// The translation in the current language, or the source when the table has none. A text lettered in capitals
    /// stays in capitals whatever case the table's row has ("LEVEL 3" through the row "Level {0}").
    /// </summary>
    public static string Translate(string source)
    {
        var manager = LocalizationManager.instance;
        var translated = manager.IsAlive() ? manager!.LocalizeText(source) : "";
        if (translated.Length == 0)
        {
            return source;
        }

        return source.Any(char.IsLetter) && source == source.ToUpperInvariant() ? translated.ToUpperInvariant() : translated;
    }

    /// <summary>Shows the text through the object's right-to-left shaping when it has one, else on the label directly.</summary>
    public static void Show(SceneObject owner, Label? label, string text)
    {
        var fix = owner.GetComponent<ArabicFix>();
        if (fix != null)
        {
            fix.FixText(text);
        }
        else if (label != null)
        {
            // Without a shaping component of its own the label shapes itself, or Arabic reads backwards and unjoined.
            var manager = LocalizationManager.instance;
            label.RightToLeft = manager.IsAlive() && manager!.IsArabicStyleLanguage();
            label.Text = text;
        }
    }

    public static long Register(Action onLanguageChanged)
    {
        var manager = LocalizationManager.instance;
        return manager.IsAlive() ? manager!.RegisterCallback(onLanguageChanged) : 0;
    }

    public static void Unregister(long id)
    {
        var manager = LocalizationManager.instance;
        if (id != 0 && manager.IsAlive())
        {
            manager!.UnRegisterCallback(id);
        }
    }
}
