using System.Collections;
using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Switches the management page between its sub-tabs (hiring, the staff list).</summary>
public sealed class ManagementTabUIManager : Behaviour
{
    public static ManagementTabUIManager? instance;

    public ManagementTabs[] managementTabs = Array.Empty<ManagementTabs>();
    public string? btnSound;

    /// <summary>-1 while none is selected.</summary>
    public int currentSelectedTab = -1;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Builds every sub-tab, hidden, a frame after every third so start-up does not stall.</summary>
    public IEnumerator InitializeManagementTabs()
    {
        for (var i = 0; i < managementTabs.Length; i++)
        {
            managementTabs[i].tabUI?.InitializeTab();
            managementTabs[i].ResetTab();
            if (i % 3 == 2)
            {
                yield return null;
            }
        }
    }

    public void OnPressManagementTab(int id)
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        SelectManagementTab(id);
    }

    /// <summary>The selected sub-tab again only refreshes its buttons and cards.</summary>
    public void SelectManagementTab(int id)
    {
        if (id < 0 || id >= managementTabs.Length)
        {
            Log.Warning("No management sub-tab " + id.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        if (id == currentSelectedTab)
        {
            OnLeveUpgrade();
            return;
        }

        Log.Info("This is currentSelectedTab " + currentSelectedTab.ToString(CultureInfo.InvariantCulture));
        if (currentSelectedTab >= 0 && currentSelectedTab < managementTabs.Length)
        {
            managementTabs[currentSelectedTab].ResetTab();
        }

        currentSelectedTab = id;
        var tab = managementTabs[id];
        tab.SelectTab();
        tab.tabUI?.ResetPopUpPanels();
        tab.tabUI?.SetMangementTabBtns();
        tab.tabUI?.OnSelectBtn(0);
    }

    /// <summary>After a level-up with the management page open: the selected sub-tab's locks.</summary>
    public void OnLeveUpgrade()
    {
        if (currentSelectedTab < 0 || currentSelectedTab >= managementTabs.Length)
        {
            return;
        }

        managementTabs[currentSelectedTab].tabUI?.SetMangementTabBtns();
        managementTabs[currentSelectedTab].tabUI?.OnSetPanelBtns();
    }
}
