using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The base of the management page's sub-tab panels; every step does nothing unless a panel needs it.</summary>
public class ManagementTabUI : Behaviour
{
    public virtual void InitializeTab()
    {
    }

    public virtual void SetMangementTabBtns()
    {
    }

    public virtual void OnSelectBtn(int index)
    {
    }

    public virtual void OnSetPanelBtns()
    {
    }

    public virtual void ResetPopUpPanels()
    {
    }
}
