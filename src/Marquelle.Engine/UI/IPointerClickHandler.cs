namespace Marquelle.Engine.UI;

/// <summary>Gets a click: press and release over this same object, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClicked(PointerEvent e);
}
