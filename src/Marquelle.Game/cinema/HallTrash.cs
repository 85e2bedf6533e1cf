using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>What every hall does with the trash a showing leaves: pieces shown while dirty and not yet picked.</summary>
internal static class HallTrash
{
    public static IEnumerable<SceneObject> Pieces(Transform? parent)
    {
        if (!parent.IsAlive())
        {
            yield break;
        }

        for (var i = 0; i < parent!.ChildCount; i++)
        {
            yield return parent.GetChild(i).SceneObject;
        }
    }

    /// <summary>Piece i is shown exactly while the hall is dirty and i is not below the pieces picked so far.</summary>
    public static void Show(Transform? parent, bool dirty, int picked)
    {
        var i = 0;
        foreach (var piece in Pieces(parent))
        {
            piece.SetActive(dirty && i++ >= picked);
        }
    }

    public static void HideAll(Transform? parent) => Show(parent, false, 0);

    public static string Hint(string place, int picked, int count) =>
        string.Format(CultureInfo.InvariantCulture, "Put the {0} trash in the trashbin ({1}/{2})", place, picked, count);

    public static void SetActive(SceneObject? o, bool active)
    {
        if (o.IsAlive())
        {
            o!.SetActive(active);
        }
    }
}
