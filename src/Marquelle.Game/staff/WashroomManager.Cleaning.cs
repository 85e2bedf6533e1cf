using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The washroom's toilets as the janitors meet them: the dirty-toilet claim, the clean, and the direct call.</summary>
public sealed partial class WashroomManager
{
    /// <summary>A toilet from this status on is dirty enough for a janitor.</summary>
    public const int DirtyStatus = 2;

    /// <summary>The saved status of toilet <paramref name="_toiletIndex"/>; 0 for one outside the record.</summary>
    public int ToiletStatus(int _toiletIndex)
    {
        var saved = washroomSaveableData.toiletsSavedData ?? [];
        return _toiletIndex >= 0 && _toiletIndex < saved.Length && saved[_toiletIndex] != null ? saved[_toiletIndex].toiletStatus : 0;
    }

    /// <summary>
    /// A janitor's search: the first toilet, in order, that is dirty, not the player's, with no visitor and no janitor;
    /// claimed for <paramref name="_emp"/>. None before the record has loaded.
    /// </summary>
    public ToiletData? GetDirtyWashroom(SceneObject? _emp)
    {
        if (!isDataInitialized)
        {
            return null;
        }

        for (var i = 0; i < toiletsData.Length; i++)
        {
            var t = toiletsData[i];
            if (t != null && i != playerAtToiletIndex && !HasVisitor(t) && !HasJanitor(t) && ToiletStatus(i) >= DirtyStatus)
            {
                t.janitorRef = _emp;
                return t;
            }
        }

        return null;
    }

    /// <summary>The toilet is clean again from any status: wear counters back to new, dirt off, the intact model shown.</summary>
    public void CleanToilet(int _toiletIndex)
    {
        if (Toilet(_toiletIndex) is not { } t)
        {
            return;
        }

        SavedToilet(_toiletIndex).toiletStatus = 0;
        t.customerServedCount = 0;
        t.statusChangeCount = 5;
        ShowDirt(t, 0);
        ShowIntact(t, 0);
    }

    /// <summary>A toilet dirty enough and unclaimed calls the first idle janitor.</summary>
    public void CheckEmployeeCanAssign(int _toiletIndex)
    {
        if (Toilet(_toiletIndex) is { } t && ToiletStatus(_toiletIndex) >= DirtyStatus && !HasJanitor(t) && JanitorManager.instance.IsAlive())
        {
            JanitorManager.instance!.AssignToiletToEmployee(_toiletIndex);
        }
    }

    // A visitor or janitor removed without giving its toilet back must not keep it: the hold is dropped.
    private static bool HasVisitor(ToiletData t)
    {
        if (t.customerRef != null && !t.customerRef.IsAlive())
        {
            Log.Info($"Toilet {t.toiletIndex}: its visitor is gone; the toilet is free again.");
            t.customerRef = null;
        }

        return t.customerRef != null;
    }

    private static bool HasJanitor(ToiletData t)
    {
        if (t.janitorRef != null && !t.janitorRef.IsAlive())
        {
            Log.Info($"Toilet {t.toiletIndex}: its janitor is gone; the toilet is unclaimed again.");
            t.janitorRef = null;
        }

        return t.janitorRef != null;
    }
}
