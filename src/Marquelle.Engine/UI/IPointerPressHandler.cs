namespace Marquelle.Engine.UI;

/// <summary>Gets the press of a pointer that hit this object or a child that has no handler of its own.</summary>
public interface IPointerPressHandler
{
    void OnPointerPressed(PointerEvent e);
}
