using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>One tab of the computer panel: its page, its button's background, icon and caption.</summary>
public sealed class PCTabObjects
{
    public string tabName = "";
    public SceneObject? tabPanel;
    public Image? tabBtn;
    public Image? tabIconImage;
    public Label? tabNameText;

    /// <summary>Icon 0 plain, 1 chosen.</summary>
    public List<string> tabIcons = new();
}
