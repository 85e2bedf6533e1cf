using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>A paged instruction panel: one picture and one text per page, and the page to show next.</summary>
public sealed class MulitpleTutorialPanels
{
    public SceneObject? panel;
    public Image? img;
    public Label? txt;
    public Label? btnTxt;

    [NoClone]
    public int currentlyInsDisplayed;
    public List<string> sprites = new();
    public List<string> texts = new();
}
