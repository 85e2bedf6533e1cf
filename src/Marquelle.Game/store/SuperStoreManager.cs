using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The superstore; no start-up step starts it, so only its open flag and started flag are kept.</summary>
public sealed class SuperStoreManager : Behaviour
{
    public static SuperStoreManager? instance;

    public bool gameStarted;
    public bool isOpen;
    public bool startSpawning;
    public float spawnTimer;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart() => GameController.instance?.changeGameStatus.AddListener(UpdateGameStatus);

    public void UpdateGameStatus(bool _enable) => gameStarted = _enable;

    public void OpenSuperStore(bool _open)
    {
        isOpen = _open;
        startSpawning = _open;
        if (_open)
        {
            spawnTimer = 1;
        }

        GameManager.instance?.CallFireBase(_open ? "StoreOpened" : "StoreClosed");
    }

    public int superStoreReqLevel = 1;
    public bool isSuperStorePurchased;
    public SuperStoreSavableData superStoreData = new();

    /// <summary>Whether the superstore may open: from its level and once bought (a bought store without products may open, with a hint).</summary>
    public bool CanOpenSuperStore()
    {
        var ui = UIController.instance;
        if ((PlayerDataManager.instance?.playerData.playerLevel ?? 1) < superStoreReqLevel)
        {
            ui?.DisplayInstructions("Super Market Will Unlock At Level " + superStoreReqLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }

        if (!isSuperStorePurchased)
        {
            ui?.DisplayInstructions("Buy the superstore First!");
            return false;
        }

        if (superStoreData.placedItems.Count == 0)
        {
            ui?.DisplayInstructions("Buy some store products first!");
        }

        return true;
    }

    /// <summary>The store's dust patches, one child each.</summary>
    public Transform? storeDustContainer;

    /// <summary>One barricade plank of the store knocked away.</summary>
    public void OnRemoveStoreWood()
    {
        superStoreData.doorWoodsRemovedCounter++;
        GameManager.instance?.CallFireBase("StoreWoodRmv" + superStoreData.doorWoodsRemovedCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>One dust patch of the store wiped away; the last one completes its tutorial step.</summary>
    public void OnRemoveStoreDust()
    {
        superStoreData.dustRemovedCounter++;
        if (storeDustContainer.IsAlive() && superStoreData.dustRemovedCounter == storeDustContainer!.ChildCount)
        {
            TutorialManager.instance?.OnCompleteTutorialTask(10);
        }

        GameManager.instance?.CallFireBase("StoreDustRmv" + superStoreData.dustRemovedCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
