using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The record of every bought object in the world. The live object and its list entry are the same record object,
/// so whatever the item writes into it is saved without copying. At start-up each entry is made again.
/// </summary>
public sealed class ItemsSavingManager : Behaviour
{
    public const string SaveKey = "PurchasedItems";

    /// <summary>How far around the spawn point an unplaced item reappears.</summary>
    public const float SpawnRadius = 1.5f;

    /// <summary>Game seconds between two objects made at start-up, so a long list spreads over several frames.</summary>
    public const double SpawnInterval = 0.1;

    /// <summary>Where unplaced items reappear; also where objects that fall out of the world are put back.</summary>
    public Transform? itemsSpawnPoint;

    public static ItemsSavingManager? instance;

    /// <summary>The live record; none until the start-up loads it.</summary>
    public PurchasedItemsData? saveData;

    /// <summary>False until the respawn has finished: adds and removes are ignored and nothing is saved before.</summary>
    public bool isDataInitialized;

    /// <summary>The catalogue names its templates by id; the scene that builds them hands this lookup over.</summary>
    public Func<string, SceneObject?>? templateById;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// Loads the record and makes each entry again in list order, 0.1 s of game time apart; an entry whose catalogue
    /// item or template is missing is skipped at once and kept, so it is saved back unchanged.
    /// </summary>
    public IEnumerator LoadAndSpawnItems()
    {
        saveData = RecordLoader.Load<PurchasedItemsData>(SaveKey);
        saveData.savedItems ??= new();

        // A null element holds nothing to make or keep.
        saveData.savedItems.RemoveAll(e => e == null);
        var game = GameManager.instance;
        foreach (var entry in saveData.savedItems.ToArray())
        {
            var item = game?.GetItem((CategoryName)entry.mainCatId, entry.subCatId, entry.itemId);
            if (item == null)
            {
                Log.Info($"Saved item {entry.mainCatId}/{entry.subCatId}/{entry.itemId} is not in the catalogue; kept as it is");
                continue;
            }

            // A point is drawn for every found entry, placed or not.
            var (position, rotation) = SpawnPose();
            if (entry.isPlacedRight && IsUsable(entry.itemPosition))
            {
                position = entry.itemPosition;
                rotation = Usable(entry.itemRotation);
            }

            if (Respawn(item, entry, position, rotation) == null)
            {
                continue;
            }

            yield return Wait.Seconds(SpawnInterval);
        }

        isDataInitialized = true;
        GameController.instance?.AddSavingAction(SaveGameData);
    }

    /// <summary>Lists a new record once (by identity); with <paramref name="_defaultPosition"/> it first gets a spawn pose.</summary>
    public void AddPurchasedItem(ItemSavingProps _item, bool _defaultPosition)
    {
        if (!isDataInitialized || saveData == null || _item == null || IndexOf(_item) >= 0)
        {
            return;
        }

        if (_defaultPosition)
        {
            (_item.itemPosition, _item.itemRotation) = SpawnPose();
        }

        saveData.savedItems.Add(_item);
    }

    /// <summary>Takes this very record object off the list; a record that is not listed changes nothing.</summary>
    public void OnRemoveItem(ItemSavingProps _item)
    {
        if (!isDataInitialized || saveData == null || _item == null)
        {
            return;
        }

        var i = IndexOf(_item);
        if (i >= 0)
        {
            saveData.savedItems.RemoveAt(i);
        }
    }

    public void SaveGameData()
    {
        if (isDataInitialized && saveData != null)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, saveData);
        }
    }

    /// <summary>A random point within 1.5 m of the spawn point on its level, with the spawn point's rotation.</summary>
    public (Vector3 position, Quaternion rotation) SpawnPose()
    {
        var spawn = itemsSpawnPoint.IsAlive() ? itemsSpawnPoint! : Transform;
        var r = Runtime.Random.InsideUnitSphere();
        var at = spawn.Position;
        return (new Vector3(at.X + (SpawnRadius * r.X), at.Y, at.Z + (SpawnRadius * r.Z)), spawn.Rotation);
    }

    private SceneObject? Respawn(ItemData item, ItemSavingProps entry, Vector3 position, Quaternion rotation)
    {
        var id = entry.isInBox ? item.itemBoxPrefab : item.itemPrefab;
        var template = string.IsNullOrEmpty(id) ? null : templateById?.Invoke(id);
        if (template == null)
        {
            Log.Warning($"Saved item {item.itemName}: no template \"{id}\"; kept as it is");
            return null;
        }

        SceneObject? copy = null;
        try
        {
            copy = Runtime.Clone(template, position, rotation);
            copy.SetActive(true);
            var body = copy.GetComponent<Body>() ?? copy.AddComponent<Body>();
            body.UseGravity = true;
            body.IsKinematic = false;

            var part = copy.GetComponent<ItemPickandPlace>();
            if (entry.isInBox)
            {
                copy.GetComponent<Box>()?.RefrenceBoxItemData(item);
            }
            else if (part != null)
            {
                part.itemId = item.itemID;
                part.itemName = item.itemName;
            }

            part?.UpdateItemSavingData(entry);
            copy.GetComponent<IRuntimeSpawn>()?.OnSpawnSavedItem();
            return copy;
        }
        catch (Exception ex)
        {
            // One broken object must not hold the whole start-up at this step; its entry stays for the next load.
            Log.Error($"Saved item {item.itemName} could not be made again: {ex}");
            if (copy.IsAlive())
            {
                Runtime.Destroy(copy);
            }

            return null;
        }
    }

    private int IndexOf(ItemSavingProps item) => saveData!.savedItems.FindIndex(e => ReferenceEquals(e, item));

    private static bool IsUsable(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // A saved file may hold a zero or broken rotation; the object would vanish into a degenerate pose.
    private static Quaternion Usable(Quaternion q)
    {
        var finite = float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
        return finite && q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}
