using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The session slot page the sessions fill: screen buttons, the chosen screen's movie, confirm and delete.</summary>
public sealed partial class UIController
{
    /// <summary>One button per hall index.</summary>
    public List<Image> sessionsButton = new();
    public string? selectedSessionButtonBG;
    public string? unselectedSessionButtonBG;
    public string? selectedMovieBG;
    public string? unselectedMovieBG;
    public Label? screenHeaderTextl;
    public Label? MovieTitle;
    public Image? moviePic;
    public Label? moviePlayDuration;
    public Label? timeRemaningSession;
    public SceneObject? sessionEmptyText;
    public SceneObject? sessionConfirmButton;

    /// <summary>Removes the chosen screen's movie.</summary>
    public SceneObject? sessionDeleteButton;
    public SceneObject? tutorialtoConfirmAssignSessionHand;
}
