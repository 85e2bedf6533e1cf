using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Lobby garbage: the points pieces lie at (one each) and the saved count of pieces. Only the count is saved; a
/// load lays the same number out again at the first free points.
/// </summary>
public sealed class CinemaGrabageManager : Behaviour
{
    public const string SaveKey = "_CinemaGarBageData";

    // From this level leaving customers drop garbage, four times in five; a saved count is laid out from level 2.
    public const int DropLevel = 3;
    public const int LayOutLevel = 2;
    public const float DropChance = 0.8f;
    public const float CollectRating = 0.01f;
    public const int PlayerPickXP = 2;

    public static CinemaGrabageManager? instance;

    /// <summary>The garbage templates; each piece is a copy of one of them.</summary>
    public SceneObject[] trash = Array.Empty<SceneObject>();

    /// <summary>The lobby's garbage points, in a fixed order.</summary>
    public GarbageSpawnPoints[] SpawnPoints = Array.Empty<GarbageSpawnPoints>();

    public CinemaGrabageSaveableData cinemagarbageData = new();

    /// <summary>The record is loaded; saving is refused before.</summary>
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record, registers its saving action, lays out the saved pieces from level 2.</summary>
    public IEnumerator InitializeCinemaGarBageData()
    {
        cinemagarbageData = RecordLoader.Load<CinemaGrabageSaveableData>(SaveKey);
        if (cinemagarbageData.totalGarbageCount < 0)
        {
            Log.Warning("Saved lobby garbage count below 0 loads as 0.");
            cinemagarbageData.totalGarbageCount = 0;
        }

        GameController.instance?.AddSavingAction(SaveCinemaGarbageData);
        SpawnGarbageOnStart();
        isDataInitialized = true;
        yield break;
    }

    public void SaveCinemaGarbageData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemagarbageData);
        }
    }

    /// <summary>A leaving customer's piece: from level 3, four times in five, at the first free point.</summary>
    public void SpawnTrash()
    {
        if (LockSigns.PlayerLevel < DropLevel || !(Runtime.Random.Value() < DropChance))
        {
            return;
        }

        var index = GetSpawnPoint();
        if (index < 0)
        {
            return;
        }

        if (LayPiece(index))
        {
            cinemagarbageData.totalGarbageCount++;
        }
    }

    /// <summary>The first point without a piece; -1 when all are taken.</summary>
    public int GetSpawnPoint() => Array.FindIndex(SpawnPoints, p => p != null && !p.isOccopied);

    /// <summary>The saved count laid out again, one piece per free point, without changing the count.</summary>
    public void SpawnGarbageOnStart()
    {
        if (LockSigns.PlayerLevel < LayOutLevel)
        {
            return;
        }

        for (var i = 0; i < cinemagarbageData.totalGarbageCount; i++)
        {
            var index = GetSpawnPoint();
            if (index < 0 || !LayPiece(index))
            {
                return;
            }
        }
    }

    /// <summary>
    /// A piece picked by the player (2 experience) or a janitor: hidden, counted off, its point freed, the rating
    /// nudged up, then destroyed.
    /// </summary>
    public void OnCollectGarbage(SceneObject? piece, bool isPlayerPick)
    {
        if (!piece.IsAlive())
        {
            Log.Warning("No lobby garbage piece to collect.");
            return;
        }

        piece!.SetActive(false);
        cinemagarbageData.totalGarbageCount = Math.Max(0, cinemagarbageData.totalGarbageCount - 1);
        var index = piece.GetComponent<GarbageIdentification>()?.spawnPointIndex ?? -1;
        if (index >= 0 && index < SpawnPoints.Length && SpawnPoints[index] is { } point)
        {
            point.isOccopied = false;
            point.empRef = null;
            point.trashObj = null;
        }
        else
        {
            Log.Warning("Lobby garbage " + piece.Name + " lay at no garbage point.");
        }

        CinemaRatingManager.Instance?.AddCustomerRating(CollectRating);
        if (isPlayerPick)
        {
            PlayerDataManager.instance?.UpdateXP(PlayerPickXP);
            UIController.instance?.UpdateXP(PlayerPickXP);
        }

        if (ManagedObjectDestruction.Instance.IsAlive())
        {
            ManagedObjectDestruction.Instance!.ScheduleDestruction(piece);
        }
        else
        {
            Destroy(piece);
        }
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

    /// <summary>The player may pick a piece no janitor has claimed; a piece at no point is nobody's.</summary>
    public bool CanPlayerInteractWithGarbage(int spawnIndex) =>
        spawnIndex < 0 || spawnIndex >= SpawnPoints.Length || SpawnPoints[spawnIndex] == null || !SpawnPoints[spawnIndex].empRef.IsAlive();

    /// <summary>A janitor's work: the points, in order, holding a piece no janitor has claimed.</summary>
    public List<int> GetAvailableGarbagePoints()
    {
        var free = new List<int>();
        for (var i = 0; i < SpawnPoints.Length; i++)
        {
            if (SpawnPoints[i] is { isOccopied: true } p && !p.empRef.IsAlive())
            {
                free.Add(i);
            }
        }

        return free;
    }

    // A copy of a random template at the point, with no rotation, under this object; false when none can be made.
    private bool LayPiece(int index)
    {
        var point = SpawnPoints[index];
        if (trash.Length == 0 || point.spawnPoint == null)
        {
            Log.Warning("No garbage template or point to lay lobby garbage at.");
            return false;
        }

        var template = trash[Runtime.Random.IntExclusive(0, trash.Length)];
        if (template == null)
        {
            Log.Warning("A lobby garbage template is missing.");
            return false;
        }

        var piece = Clone(template, point.spawnPoint.Position, Quaternion.Identity, Transform);
        piece.SetActive(true);
        (piece.GetComponent<GarbageIdentification>() ?? piece.AddComponent<GarbageIdentification>()).spawnPointIndex = index;
        point.isOccopied = true;
        point.trashObj = piece;
        return true;
    }
}
