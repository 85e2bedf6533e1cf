using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Lists of cards built at run time under a container (the movie shop, the assignment page).</summary>
internal static class CardList
{
    /// <summary>Removes every card now: they leave the container at once, so a list rebuilt in the same frame starts empty.</summary>
    public static void Clear(SceneObject? content)
    {
        if (!content.IsAlive())
        {
            return;
        }

        foreach (var child in content!.Transform.Children.ToList())
        {
            var card = child.SceneObject;
            card.SetActive(false);
            child.SetParent(null);
            Behaviour.Destroy(card);
        }
    }

    public static SceneObject? Child(SceneObject card, int index) => index >= 0 && index < card.ChildCount ? card.GetChild(index) : null;
}
