using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Switches the security cameras of the halls and of the Sphere's dome for the CCTV view.</summary>
public sealed class CCTVManager : Behaviour
{
    // A camera being switched away from rolls and jitters hard; the next one to open eases it again.
    public const float SwitchJitter = 0.7f;
    public const float SwitchJump = 0.5f;

    public static CCTVManager? instance;

    /// <summary>The main cinema hall whose camera is open; -1 when none is (also while the dome's camera is).</summary>
    public int currentOpendCCTVCameraId = -1;
    public string? cameraSwitchSound;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Every CCTV camera off and the dome's seats back to their usual level of detail.</summary>
    public void CloseCCTVView()
    {
        if (HallCamera(currentOpendCCTVCameraId) is { } open)
        {
            SetGlitch(open, SwitchJitter, SwitchJump);
            open.SetActive(false);
        }

        currentOpendCCTVCameraId = -1;
        if (SphareScreen() is { } dome)
        {
            dome.screenProperties.CCTV?.SetActive(false);
            SetSeatDetailSwitching(dome, true);
        }
    }

    private static SceneObject? HallCamera(int screenId)
    {
        var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
        return screenId >= 0 && screenId < halls.Length && halls[screenId].IsAlive() && halls[screenId].screenProperties.CCTV.IsAlive()
            ? halls[screenId].screenProperties.CCTV
            : null;
    }

    private static SphareScreen? SphareScreen()
    {
        var sphere = SphareManager.instance;
        return sphere.IsAlive() && sphere!.availableScreens.Length > 0 && sphere.availableScreens[0].IsAlive()
            ? sphere.availableScreens[0]
            : null;
    }

    private static void SetGlitch(SceneObject camera, float jitter, float jump)
    {
        if (camera.GetComponent<AnalogGlitch>() is { } glitch)
        {
            glitch.ScanLineJitter = jitter;
            glitch.VerticalJump = jump;
        }
    }

    private static void SetSeatDetailSwitching(SphareScreen dome, bool on)
    {
        foreach (var seat in dome.seats.Where(s => s.IsAlive()))
        {
            foreach (var group in seat.GetComponentsInChildren<LodGroup>(true))
            {
                group.Enabled = on;
            }
        }
    }
}
