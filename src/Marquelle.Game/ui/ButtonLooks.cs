using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The two or three looks of a panel's buttons: its picture and its label's (first child's) colour.</summary>
public static class ButtonLooks
{
    public static void Set(SceneObject? button, List<string> sprites, List<Colour> colours, int look)
    {
        if (button == null)
        {
            return;
        }

        if (button.GetComponent<Image>() is { } image && look >= 0 && look < sprites.Count)
        {
            image.SpriteId = sprites[look];
        }

        if (button.ChildCount > 0 && button.GetChild(0).GetComponent<Label>() is { } label && look >= 0 && look < colours.Count)
        {
            label.Colour = colours[look];
        }
    }
}
