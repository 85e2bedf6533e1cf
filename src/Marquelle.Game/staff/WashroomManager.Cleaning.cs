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
            if (t != null && i != playerAtToiletIndex && !t.customerRef.IsAlive() && !t.janitorRef.IsAlive() && ToiletStatus(i) >= DirtyStatus)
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
        if (_toiletIndex < 0 || _toiletIndex >= toiletsData.Length || toiletsData[_toiletIndex] is not { } t)
        {
            return;
        }

        SavedToilet(_toiletIndex).toiletStatus = 0;
        t.customerServedCount = 0;
        t.statusChangeCount = 5;
        t.dirtyToiletParticleSystem?.SetActive(false);
        t.dirtyToiletTag?.SetActive(false);
        t.brokentoilet?.SetActive(false);
        t.unbrokentoilet?.SetActive(true);
        if (toiletMaterials.Length > 0 && t.unbrokentoilet?.GetComponentInChildren<MeshRenderer>(true) is { } surface)
        {
            surface.Material = toiletMaterials[0];
        }
    }

    /// <summary>A toilet dirty enough and unclaimed calls the first idle janitor.</summary>
    public void CheckEmployeeCanAssign(int _toiletIndex)
    {
        if (_toiletIndex >= 0 && _toiletIndex < toiletsData.Length && toiletsData[_toiletIndex] is { } t &&
            ToiletStatus(_toiletIndex) >= DirtyStatus && !t.janitorRef.IsAlive() && JanitorManager.instance.IsAlive())
        {
            JanitorManager.instance!.AssignToiletToEmployee(_toiletIndex);
        }
    }
}
