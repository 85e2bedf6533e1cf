using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The move stick: floats under the finger, faint at rest. The desktop's movement keys count as a touch on it
/// while it is shown and no covering panel is open; it is then drawn pressed with the knob following the keys.
/// </summary>
public sealed class FloatingJoystick : Joystick
{
    public float targetAlphaUP = 0.2f;
    public float targetAlphaDown = 1f;
    public Vector2 fixedPosition;
    public Image? backgroundImage;
    public Image? innerBackgroundImage;

    [NoClone]
    private bool drawnByKeys;

    [NoClone]
    private Vector2 keyAxes;

    /// <summary>The stick's axes: the finger's, else the keys' while they count.</summary>
    public Vector2 Axes => IsHeld ? Direction : keyAxes;

    public bool IsDrawnPressed => IsHeld || drawnByKeys;

    protected override void OnStart()
    {
        RestAlpha = Math.Clamp(targetAlphaUP, 0f, 1f);
        PressedAlpha = Math.Clamp(targetAlphaDown, 0f, 1f);
        base.OnStart();
        fixedPosition = RestPosition;
    }

    protected override void OnUpdate()
    {
        var keys = Vector2.Zero;
        if (!IsHeld && !CoveringPanel.AnyOpen(Runtime))
        {
            keys = InputState.Of(Runtime).Joystick;
            if (keys.LengthSquared() > 1f)
            {
                keys = Vector2.Normalize(keys);
            }
        }

        keyAxes = keys;
        if (IsHeld)
        {
            drawnByKeys = false;
            return;
        }

        var pressed = keys != Vector2.Zero;
        if (pressed)
        {
            if (Handle != null && Background != null)
            {
                Handle.AnchoredPosition = keys * Background.Rect.Size * 0.5f * HandleRange;
            }

            SetAlpha(targetAlphaDown);
        }
        else if (drawnByKeys)
        {
            if (Handle != null)
            {
                Handle.AnchoredPosition = Vector2.Zero;
            }

            SetAlpha(targetAlphaUP);
        }

        drawnByKeys = pressed;
    }

    protected override void OnDisabled()
    {
        keyAxes = Vector2.Zero;
        drawnByKeys = false;
    }

    private void SetAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (backgroundImage != null)
        {
            backgroundImage.Colour = backgroundImage.Colour.WithAlpha(alpha);
        }

        if (innerBackgroundImage != null)
        {
            innerBackgroundImage.Colour = innerBackgroundImage.Colour.WithAlpha(alpha);
        }
    }
}
