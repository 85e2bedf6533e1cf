using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The localised-text component of a rich-text label (colour tags, shaped by <see cref="FixArabicTextMeshPro"/>).</summary>
public sealed class LocalizeTextMeshPro : LocalisedLabel
{
    public override void OnUpdateLanguage()
    {
        var parent = SceneObject.Transform.Parent;
        Log.Info((parent == null ? SceneObject.Name : SceneObject.Name + "------" + parent.SceneObject.Name) + " " + textToDisplay);
        UpdateText(textToDisplay);
    }
}
