using Marquelle.Engine.UI;

namespace Marquelle.Game;

public sealed partial class UIController
{
    /// <summary>The tutorial's step number text; the save migration empties it.</summary>
    public Label? tutorialIndex;
}
