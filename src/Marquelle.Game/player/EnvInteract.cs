using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The 3-D view as a surface behind the HUD: a short, nearly still press on it is a tap that runs the interact
/// button. The desktop's E key is the same tap while the view is shown and uncovered.
/// </summary>
public sealed class EnvInteract : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public const string InteractButton = "Interact";
    public const float TapSeconds = 0.5f;

    public static EnvInteract? instance;

    public Vector3 m_StartPos;
    public float tapTimer;
    public int tapPointerId = -1;

    /// <summary>How far a tap may move, in 1920×1080 reference pixels, so slightly moving clicks still count.</summary>
    public float tapDistance;

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void OnPointerPressed(PointerEvent e)
    {
        if (tapPointerId >= 0)
        {
            return;
        }

        tapPointerId = e.PointerId;
        m_StartPos = new Vector3(e.Position, 0);
    }

    public void OnPointerReleased(PointerEvent e)
    {
        if (tapPointerId < 0 || e.PointerId != tapPointerId)
        {
            return;
        }

        tapPointerId = -1;
        var scale = Runtime.GetSystem<CanvasSystem>().ScaleFactor;
        var moved = Vector2.Distance(new Vector2(m_StartPos.X, m_StartPos.Y), e.Position) / (scale > 0 ? scale : 1f);
        var quick = tapTimer < TapSeconds;
        tapTimer = 0;
        if (quick && moved <= tapDistance)
        {
            UIController.instance?.OnInteractBtnPressed();
        }
    }

    /// <summary>An interstitial ad cancels the press being tracked.</summary>
    public void OnInGameAd()
    {
        tapTimer = 0;
        tapPointerId = -1;
    }

    /// <summary>Whether the view takes input now: shown, and no covering panel open.</summary>
    public bool IsViewUncovered() => IsActiveAndEnabled && !CoveringPanel.AnyOpen(Runtime);

    protected override void OnUpdate()
    {
        if (tapPointerId >= 0)
        {
            tapTimer += (float)Runtime.Clock.DeltaTime;
        }

        if (InputState.Of(Runtime).GetButtonDown(InteractButton) && IsViewUncovered())
        {
            UIController.instance?.OnInteractBtnPressed();
        }
    }
}
