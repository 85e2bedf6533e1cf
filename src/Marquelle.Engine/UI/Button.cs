namespace Marquelle.Engine.UI;

/// <summary>Calls its click actions when a press and release land on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    public UiEvent Clicked { get; private set; } = new();

    public void OnPointerPressed(PointerEvent e) => IsPressed = IsInteractableInHierarchy;

    public void OnPointerReleased(PointerEvent e) => IsPressed = false;

    public void OnPointerClicked(PointerEvent e)
    {
        if (IsInteractableInHierarchy)
        {
            Clicked.Invoke(this);
        }
    }
}
