using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// What both localised-text components share: the English source, its translation on the label, and showing it again
/// whenever the language changes.
/// </summary>
public abstract class LocalisedLabel : Behaviour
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
    }

    protected override void OnDestroyed() => TextLocalizer.Unregister(callbackCounter);

    public void UpdateText(string _text)
    {
        textToDisplay = _text ?? "";
        isInitialized = true;
        text ??= SceneObject.GetComponent<Label>();
        TextLocalizer.Show(SceneObject, text, TextLocalizer.Translate(textToDisplay));
    }

    public virtual void OnUpdateLanguage() => UpdateText(textToDisplay);
}
