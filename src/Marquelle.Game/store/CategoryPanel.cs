namespace Marquelle.Game;

/// <summary>One built category: its button and page, and its sub-categories' buttons and pages by id.</summary>
public sealed class CategoryPanel
{
    public StorePanelReference panelRefs = new();
    public Dictionary<int, StorePanelReference> subPanelRefs = new();
}
