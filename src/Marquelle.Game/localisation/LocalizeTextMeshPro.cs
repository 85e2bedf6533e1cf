using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The localised-text component of a rich-text label (colour tags, shaped by <see cref="FixArabicTextMeshPro"/>).</summary>
public sealed class LocalizeTextMeshPro : Behaviour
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

    public void OnUpdateLanguage()
    {
        var parent = SceneObject.Transform.Parent;
        Log.Info((parent == null ? SceneObject.Name : SceneObject.Name + "------" + parent.SceneObject.Name) + " " + textToDisplay);
        UpdateText(textToDisplay);
    }
}
