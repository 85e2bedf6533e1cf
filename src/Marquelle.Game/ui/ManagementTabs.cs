/*
 * Switches one sub-tab between its normal and selected state, using look 0 or 1 as the index into
 * both tabNameColors and tabSprites. ManagementTabUIManager resets the tab being left before it
 * selects the next, so the old panel closes first.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>One sub-tab of the management page: its button, label and panel, and the panel's controller.</summary>
public sealed class ManagementTabs
{
    public string tabName = "";
    public SceneObject? tabPanel;
    public Image? tabBtn;
    public ManagementTabUI? tabUI;
    public Label? tabNameText;

    /// <summary>0 normal, 1 selected.</summary>
    public List<Colour> tabNameColors = new();

    /// <summary>0 normal, 1 selected.</summary>
    public List<string> tabSprites = new();

    public void ResetTab()
    {
        LocalizeText.Set(tabNameText, tabName);

        Look(0);
        tabPanel?.SetActive(false);
    }

    public void SelectTab()
    {
        Look(1);
        tabPanel?.SetActive(true);
    }

    private void Look(int look)
    {
        if (tabBtn != null)
        {
            // A list too short for the look leaves the current sprite: with one entry, look 1
            // changes nothing.
            if (look < tabSprites.Count)
            {
                tabBtn.SpriteId = tabSprites[look];
            }

            // The selected tab's button stays pressable too, since pressing it again refreshes the
            // sub-tab.
            if (tabBtn.SceneObject.GetComponent<Button>() is { } button)
            {
                button.Interactable = true;
            }
        }

        if (tabNameText != null && look < tabNameColors.Count)
        {
            tabNameText.Colour = tabNameColors[look];
        }
    }
}
