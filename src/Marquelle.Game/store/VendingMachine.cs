using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A placeable canteen machine that makes a product of its own. The base does nothing and never has a product,
/// so a machine that keeps it never joins a customer's wish list; each machine gives the slots its behaviour.
/// </summary>
public class VendingMachine : ItemPickandPlace, InteractableObjects, IRuntimeSpawn
{
    /// <summary>The product handed over at the checkout counter.</summary>
    public SceneObject? finalProductPrefab;
    public string finalProductName = "";

    /// <summary>What a customer pays for one portion.</summary>
    public int finalProductPrice;
    public string? finalProductSprite;

    /// <summary>The machine is being placed or moved.</summary>
    public bool isPlacingDynamically;

    public virtual void OnHoverItems() { }

    public virtual void OnInteract() { }

    public virtual void TurnOffOutline() { }

    public virtual void OnNewSpawnItem() { }

    public virtual void OnSpawnSavedItem() { }

    /// <summary>The HUD's machine button, while this machine is the one pointed at.</summary>
    public virtual void InteractBtnClick() { }

    public virtual void SetSavedDataInVendingMachine(VendingMachineData _data) { }

    /// <summary>Whether one more customer can be served; when not only checking, a yes also reserves that portion.</summary>
    public virtual bool CanGetProductFromMachine(bool _isCheckingOnly) => false;

    /// <summary>True when the machine holds product.</summary>
    public virtual bool CheckMachineIsEmptyOrNot() => false;

    /// <summary>A customer with a reserved portion has paid.</summary>
    public virtual void OnProvideFinalProductToCustomer() { }

    /// <summary>A customer with a reserved portion left unserved.</summary>
    public virtual void OnDeclineCustomer() { }

    /// <summary>While carried: whether the machine has a placing hint to show.</summary>
    public virtual bool CanDisplayInstructionForTutorial() => false;

    public virtual void DisplayInstructionForTutorial() { }
}
