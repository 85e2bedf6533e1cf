using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The HUD's moving parts. Animators hold the flags ("fade" on the floating amounts, "Display" on the saving
/// indicator) and scale the widgets; the rise, the fade-out and the slide follow those flags here, on game time,
/// so they stand still while the game is paused.
/// </summary>
public sealed partial class UIController
{
    private const float FloatRise = 46f;
    private const float SlideDistance = 400f;
    private const float SlideSeconds = 0.35f;

    private void AttachHudMotion()
    {
        foreach (var floating in new[] { CashTextAnimation, DididTextAnimation, XPTextAnimation })
        {
            var target = floating?.SceneObject;
            if (target?.GetComponent<Animator>() != null && target.GetComponent<FloatMotion>() == null)
            {
                target.AddComponent<FloatMotion>();
            }
        }

        if (savingNotification?.GetComponent<Animator>() != null && savingNotification.GetComponent<SlideMotion>() == null)
        {
            savingNotification.AddComponent<SlideMotion>();
        }
    }

    /// <summary>While "fade" is 1 the floating amount rises and fades over its second; at 0 it drops back.</summary>
    private sealed class FloatMotion : Behaviour
    {
        private Vector2 home;
        private float elapsed;
        private bool homed;

        protected override void OnUpdate()
        {
            var rect = RectTransform.Of(SceneObject);
            if (!homed)
            {
                home = rect.AnchoredPosition;
                homed = true;
            }

            var fading = SceneObject.GetComponent<Animator>()?.GetInteger("fade") == 1;
            elapsed = fading ? Math.Min(1f, elapsed + (float)Runtime.Clock.DeltaTime) : 0f;
            rect.AnchoredPosition = home + new Vector2(0, FloatRise * elapsed);
            var alpha = fading ? 1f - (0.7f * elapsed * elapsed) : 1f;
            foreach (var graphic in SceneObject.GetComponents<Graphic>())
            {
                graphic.Colour = graphic.Colour.WithAlpha(graphic is Label ? alpha : alpha * 0.72f);
            }
        }
    }

    /// <summary>Slides the indicator down into view while "Display" is true and back up out of view after.</summary>
    private sealed class SlideMotion : Behaviour
    {
        private Vector2 home;
        private float shown;
        private bool homed;

        protected override void OnUpdate()
        {
            var rect = RectTransform.Of(SceneObject);
            if (!homed)
            {
                home = rect.AnchoredPosition;
                homed = true;
            }

            var display = SceneObject.GetComponent<Animator>()?.GetBool("Display") == true;
            shown = Mathx.MoveTowards(shown, display ? 1f : 0f, (float)Runtime.Clock.DeltaTime / SlideSeconds);
            var eased = shown * shown * (3 - (2 * shown));
            rect.AnchoredPosition = home + new Vector2(0, SlideDistance * (1 - eased));
        }
    }
}
