/*
 * Spawns the wanderers once, at scene start, by cloning each template under this object and giving
 * every controller the same list of walk points. A missing or empty list ends the start with a
 * warning. Once initialized, each controller runs itself, and spawned only keeps hold of them.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The wanderers along the pavement: one per template, for the whole visit of the scene.</summary>
public sealed class CinemaNPCManager : Behaviour
{
    public List<SceneObject?>? npcPrefabs = new();
    public List<Transform>? walkPoints = new();

    [NoClone]
    public List<CinemaNPCController> spawned = new();

    protected override void OnStart()
    {
        if (npcPrefabs == null)
        {
            Log.Warning("npcPrefabs list is null.");
            return;
        }

        if (npcPrefabs.Count == 0)
        {
            Log.Warning("npcPrefabs list is empty.");
            return;
        }

        if (walkPoints == null)
        {
            Log.Warning("walkPoints list is null.");
            return;
        }

        if (walkPoints.Count == 0)
        {
            Log.Warning("walkPoints list is empty.");
            return;
        }

        // Templates are checked before the first clone, so a null entry late in the list cannot
        // leave only some wanderers spawned.
        for (var i = 0; i < npcPrefabs.Count; i++)
        {
            if (npcPrefabs[i] == null)
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "npcPrefabs[{0}] is null.", i));
                return;
            }
        }

        // Without player data the comparison is false, and spawning goes ahead.
        if (PlayerDataManager.instance?.playerData.selectedQualitySettings == 1)
        {
            return;
        }

        // Each wanderer starts at its own point while there are points left.
        var unused = new List<Transform>(walkPoints);
        foreach (var template in npcPrefabs)
        {
            // With 3 points and 5 templates, the first three draws empty unused and the last two
            // come from the full list, so points repeat.
            var pool = unused.Count > 0 ? unused : walkPoints;
            var at = pool[Runtime.Random.IntExclusive(0, pool.Count)];
            unused.Remove(at);
            var wanderer = Clone(template!, at.Position, at.Rotation, Transform);
            if (wanderer.GetComponent<CinemaNPCController>() is not { } controller)
            {
                Log.Warning("Missing prefab or walk points.");
                continue;
            }

            controller.Initialize(walkPoints);
            spawned.Add(controller);
        }
    }
}
