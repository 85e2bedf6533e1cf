using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// Sits beside a label; every visible text is set through <see cref="UpdateText"/>, which keeps the English
/// source, shows its translation (or the source) and shows it again whenever the language changes.
/// </summary>
public sealed class LocalizeText : Behaviour
{
    public Label? text;
    public string textToDisplay = "";
    // A copy registers its own callback; sharing this id would let the copy unregister the original.
    [NoClone]
    public long callbackCounter;
    public bool isInitialized;

    protected override void OnStart()
    {
        text ??= SceneObject.GetComponent<Label>();
        if (!isInitialized)
        {
            textToDisplay = text?.Text ?? "";
        }

        UpdateText(textToDisplay);
        callbackCounter = TextLocalizer.Register(OnUpdateLanguage);
        SceneObject.GetComponent<ArabicFix>()?.InitializeText();
    }

    protected override void OnDestroyed() => TextLocalizer.Unregister(callbackCounter);

    public void UpdateText(string _text)
    {
        textToDisplay = _text ?? "";
        isInitialized = true;
        text ??= SceneObject.GetComponent<Label>();
        TextLocalizer.Show(SceneObject, text, TextLocalizer.Translate(textToDisplay));
    }

    public void OnUpdateLanguage() => UpdateText(textToDisplay);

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
