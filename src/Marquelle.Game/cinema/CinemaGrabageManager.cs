using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Lobby garbage and its drop points.</summary>
public sealed class CinemaGrabageManager : Behaviour
{
    public const string SaveKey = "_CinemaGarBageData";

    public static CinemaGrabageManager? instance;

    public CinemaGrabageSaveableData cinemagarbageData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeCinemaGarBageData()
    {
        cinemagarbageData = RecordLoader.Load<CinemaGrabageSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveGarbageData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveGarbageData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemagarbageData);
        }
    }

    /// <summary>The garbage templates; each piece is a copy of one of them.</summary>
    public SceneObject[] trash = Array.Empty<SceneObject>();

    /// <summary>The lobby's garbage points, in a fixed order.</summary>
    public GarbageSpawnPoints[] SpawnPoints = Array.Empty<GarbageSpawnPoints>();

    /// <summary>The first point without a piece; -1 when all are taken.</summary>
    public int GetSpawnPoint() => Array.FindIndex(SpawnPoints, p => p != null && !p.isOccopied);

    /// <summary>A leaving customer's piece: from level 3, four times in five, at the first free point.</summary>
    public void SpawnTrash()
    {
        if (LockSigns.PlayerLevel < 3 || !(Runtime.Random.Value() < 0.8f))
        {
            return;
        }

        var index = GetSpawnPoint();
        if (index < 0 || trash.Length == 0 || SpawnPoints[index].spawnPoint == null)
        {
            return;
        }

        var template = trash[Runtime.Random.IntExclusive(0, trash.Length)];
        if (template == null)
        {
            return;
        }

        var point = SpawnPoints[index];
        var piece = Clone(template, point.spawnPoint!.Position, System.Numerics.Quaternion.Identity, Transform);
        (piece.GetComponent<GarbageIdentification>() ?? piece.AddComponent<GarbageIdentification>()).spawnPointIndex = index;
        cinemagarbageData.totalGarbageCount++;
        point.trashObj = piece;
        point.isOccopied = true;
    }

    /// <summary>The lobby's share of a visit's rating, from the pieces per point: clean, slightly dirty or dirty.</summary>
    public float GetGarbageRatingScore()
    {
        var rating = CinemaRatingManager.Instance;
        var share = SpawnPoints.Length == 0 ? 0f : cinemagarbageData.totalGarbageCount / (float)SpawnPoints.Length;
        return share <= 0.1f ? rating?.cleanRating ?? 0.1f
            : share <= 0.4f ? -(rating?.slightlyDirtyRating ?? 0.05f)
            : -(rating?.dirtyRating ?? 0.1f);
    }
}
