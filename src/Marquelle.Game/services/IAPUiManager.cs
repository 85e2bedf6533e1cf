using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The computer panel's shop: its sub-tabs, one page of products per <see cref="IAPCategory"/>.</summary>
public sealed class IAPUiManager : Behaviour
{
    public static IAPUiManager? instance;

    /// <summary>The look of a sub-tab button: 0 unselected, 1 selected.</summary>
    public sealed class IAPSubPanelBtnDisplay
    {
        public string? btnImg;
        public Colour textColor = Colour.White;
    }

    /// <summary>One sub-tab: its button, label, page and the row its product buttons go in.</summary>
    public sealed class IAPSubPanels
    {
        public Image? subPanelBtn;
        public Label? subPanelBtnTxt;
        public SceneObject? subPanel;
        public SceneObject? iapProductContainer;
    }

    public List<SceneObject> hiddenAtStart = new();
    public string? btnSound;
    public IAPSubPanelBtnDisplay[] btnDisplays = Array.Empty<IAPSubPanelBtnDisplay>();

    /// <summary>By <see cref="IAPCategory"/>.</summary>
    public IAPSubPanels[] iapSubPanels = Array.Empty<IAPSubPanels>();

    /// <summary>-1 while none is shown.</summary>
    public int currentSubPanelId = -1;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Hides its response panels and every sub-tab page, with every sub-tab button unselected.</summary>
    public void InitializeIAPPanel()
    {
        foreach (var panel in hiddenAtStart)
        {
            panel.SetActive(false);
        }

        foreach (var sub in iapSubPanels)
        {
            SetLook(sub, false);
        }
    }

    /// <summary>Shows one sub-tab (the computer's shop tab opens the single items, 2).</summary>
    public void OnSubPanelBtnPressed(int _id)
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        if (_id < 0 || _id >= iapSubPanels.Length)
        {
            Log.Warning("No shop sub-tab " + _id.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        if (currentSubPanelId >= 0 && currentSubPanelId < iapSubPanels.Length)
        {
            SetLook(iapSubPanels[currentSubPanelId], false);
        }

        currentSubPanelId = _id;
        SetLook(iapSubPanels[_id], true);
        GameManager.instance?.CallFireBase("Bank_" + _id.ToString(CultureInfo.InvariantCulture) + "_Prsd");
    }

    private void SetLook(IAPSubPanels sub, bool selected)
    {
        sub.subPanel?.SetActive(selected);
        var look = selected ? 1 : 0;
        if (look >= btnDisplays.Length)
        {
            return;
        }

        if (sub.subPanelBtn != null)
        {
            sub.subPanelBtn.SpriteId = btnDisplays[look].btnImg;
        }

        if (sub.subPanelBtnTxt != null)
        {
            sub.subPanelBtnTxt.Colour = btnDisplays[look].textColor;
        }
    }
}
