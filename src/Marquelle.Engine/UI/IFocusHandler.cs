namespace Marquelle.Engine.UI;

/// <summary>A widget that keeps the keyboard while focused (the input field) and loses it when another press lands.</summary>
public interface IFocusHandler
{
    void OnFocusGained();

    void OnFocusLost();

    /// <summary>The frame's typed text and keys, while focused.</summary>
    void OnKeys(UiPointerState frame);
}
