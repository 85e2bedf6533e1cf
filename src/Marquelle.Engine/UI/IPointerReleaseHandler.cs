namespace Marquelle.Engine.UI;

/// <summary>Gets the release of a pointer whose press this object took, wherever the release happens.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerReleased(PointerEvent e);
}
