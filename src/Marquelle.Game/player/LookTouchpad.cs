using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The look touch-pad: while it is shown (and no covering panel is open) its "Touchpad" axis turns the view.
/// Its sensitivity scales the axis.
/// </summary>
public sealed class LookTouchpad : Behaviour
{
    public const float DefaultSensitivity = 8f;

    public float Sensitivity
    {
        get => InputState.Of(Runtime).TouchpadSensitivity;
        set => InputState.Of(Runtime).TouchpadSensitivity = value;
    }

    /// <summary>Whether the look axis counts now.</summary>
    public bool IsTakingInput => IsActiveAndEnabled && !CoveringPanel.AnyOpen(Runtime);
}
