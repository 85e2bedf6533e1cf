namespace Marquelle.Engine.UI;

/// <summary>Gets drags that start on this object. A drag begins once the pointer moves past the threshold, or at the press when <see cref="DragStartsAtPress"/>.</summary>
public interface IDragHandler
{
    /// <summary>Sliders and joysticks follow the pointer from the press on; scroll views wait for the threshold.</summary>
    bool DragStartsAtPress => false;

    void OnDragStarted(PointerEvent e);

    void OnDragged(PointerEvent e);

    void OnDragEnded(PointerEvent e);
}
