namespace Marquelle.Engine.UI;

/// <summary>Gets the wheel while the pointer is over this object.</summary>
public interface IScrollHandler
{
    void OnScrolled(PointerEvent e);
}
