using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The cards of the computer's theme and skin shops: child 0 the picture with the name in its child 0, child 1 the
/// price box, child 2 the status box, child 3 the selected mark; the card itself is the button.
/// </summary>
public static class ShopCards
{
    /// <summary>A card copied under its parent, showing its picture, name and price, its click choosing it.</summary>
    public static SceneObject Make(SceneObject template, SceneObject parent, string? sprite, string name, int price, Action onSelect)
    {
        var card = Runtime.Current.Clone(template, parent.Transform);
        card.Transform.LocalScale = Vector3.One;
        card.Transform.LocalPosition = new Vector3(card.Transform.LocalPosition.X, card.Transform.LocalPosition.Y, 0);
        card.SetActive(true);
        if (Child(card, 0) is { } picture)
        {
            if (picture.GetComponent<Image>() is { } image)
            {
                image.SpriteId = sprite;
            }

            LocalizeText.Set(Child(picture, 0)?.GetComponent<Label>(), name);
        }

        LocalizeText.Set(Child(Child(card, 1), 0)?.GetComponent<Label>(), "$" + price.ToString(CultureInfo.InvariantCulture));
        if (card.GetComponent<Button>() is { } button)
        {
            button.Clicked.Clear();
            button.Clicked.Add(onSelect);
        }

        return card;
    }

    /// <summary>The price while not owned, "Purchased" once owned, "Selected" with its mark while applied.</summary>
    public static void Show(SceneObject card, bool owned, bool applied)
    {
        Child(card, 1)?.SetActive(!owned);
        Child(card, 2)?.SetActive(owned);
        Child(card, 3)?.SetActive(owned && applied);
        if (owned)
        {
            LocalizeText.Set(Child(Child(card, 2), 0)?.GetComponent<Label>(), applied ? "Selected" : "Purchased");
        }
    }

    private static SceneObject? Child(SceneObject? o, int index) => o != null && o.ChildCount > index ? o.GetChild(index) : null;
}
