using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// Sits beside a label; every visible text is set through <see cref="UpdateText"/>, which keeps the English
/// source, shows its translation (or the source) and shows it again whenever the language changes.
/// </summary>
public sealed class LocalizeText : LocalisedLabel
{
    // The font in use after the first display becomes the shaping's default font.
    protected override void OnStart()
    {
        base.OnStart();
        SceneObject.GetComponent<ArabicFix>()?.InitializeText();
    }

    /// <summary>Sets a label's text through its localised-text component when it has one, else directly.</summary>
    public static void Set(Label? label, string text)
    {
        if (label == null)
        {
            return;
        }

        if (label.SceneObject.GetComponent<LocalizeText>() is { } loc)
        {
            loc.UpdateText(text);
        }
        else
        {
            label.Text = text;
        }
    }
}
