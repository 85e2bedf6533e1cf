using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>Sits beside a label; every visible text is set through it so it follows the chosen language.</summary>
public sealed class LocalizeText : Behaviour
{
    public Label? text;
    public string textToDisplay = "";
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
    }

    public void UpdateText(string _text)
    {
        textToDisplay = _text ?? "";
        isInitialized = true;
        text ??= SceneObject.GetComponent<Label>();
        if (text != null)
        {
            text.Text = textToDisplay;
        }
    }

    public void OnUpdateLanguage() => UpdateText(textToDisplay);
}
