/*
 * Shows one security camera at a time by switching camera objects on and off. ShowCCTVView opens a
 * hall's camera and ShowCCTVViewSphare the dome's; each checks its request first, then closes the
 * other kind, and CloseCCTVView shuts both. The open hall is remembered in
 * currentOpendCCTVCameraId, while the dome is open with that field at -1. Each opening starts
 * DisableJitter, which calms the picture half a second later.
 */
using System.Collections;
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

    // Half a second after a camera opens its picture settles to a faint flicker.
    public const float SettledJitter = 0.1f;
    public const float SettledJump = 0.01f;

    /// <summary>A hall's camera: refused for a hall not bought, opened (with a reminder) for a dirty one.</summary>
    public void ShowCCTVView(int screenId)
    {
        // A repeat request is ignored only while that camera's object is active; if something else
        // switched it off, the opening runs again.
        if (screenId == currentOpendCCTVCameraId && HallCamera(screenId) is { ActiveSelf: true })
        {
            return;
        }

        // Without a manager the list is empty, so any id ends in the warning below.
        var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
        if (screenId < 0 || screenId >= halls.Length || !halls[screenId].IsAlive())
        {
            Log.Warning("CCTV: no hall " + screenId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        var hall = halls[screenId];
        if (!hall.screenProperties.CCTV.IsAlive())
        {
            Log.Warning("CCTV: hall " + screenId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no camera");
            return;
        }

        // Only the wording of the messages depends on this; the camera is handled the same way.
        // Other halls are shown counting from one, so id 0 reads "Hall 1 is locked!".
        var openAir = screenId == CinemaManager.OpenAirScreenIndex;
        var hud = UIController.instance;
        if (hall.State == CinemaScreen.ScreenState.NotPurchased)
        {
            hud?.DisplayInstructions(openAir
                ? "Open-Air Screen " + hall.screenProperties.screenDisplayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is locked!"
                : "Hall " + (screenId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " is locked!");
            return;
        }

        // There is no return here: a dirty hall gets the reminder and its camera still opens.
        if (hall.State == CinemaScreen.ScreenState.Dirty)
        {
            hud?.DisplayInstructions(openAir ? "Clean the Open-Air Parking before selling tickets." : "Clean the hall before selling tickets.");
        }

        hud?.SetCCTVSelectedButtonSprite(screenId);
        PlayCameraSwitchSound();
        var camera = HallCamera(screenId)!;
        StartRoutine(DisableJitter(camera));
        camera.SetActive(true);

        hud?.CCTVPanel?.SetActive(true);
        hud?.RatingBarContainer?.SetActive(false);
        // When the same hall is reopened, closing "before" would switch off the camera just
        // activated. With -1 stored, HallCamera gives null and nothing is closed.
        if (currentOpendCCTVCameraId != screenId && HallCamera(currentOpendCCTVCameraId) is { } before)
        {
            SetGlitch(before, SwitchJitter, SwitchJump);
            before.SetActive(false);
        }

        currentOpendCCTVCameraId = screenId;
        // A hall view replaces the dome's, so the dome's camera goes off and its seats get their
        // LodGroups back.
        if (SphareScreen() is { } dome)
        {
            SetSeatDetailSwitching(dome, true);
            dome.screenProperties.CCTV?.SetActive(false);
        }
    }

    /// <summary>The dome's camera: refused while the venue is not bought, opened (with a reminder) while it is dirty.</summary>
    public void ShowCCTVViewSphare(int screenId)
    {
        var dome = SphareScreen();
        var hud = UIController.instance;
        if (dome == null || !dome.screenProperties.CCTV.IsAlive())
        {
            Log.Warning("CCTV: no dome or no camera in it");
            return;
        }

        if (dome.sphareScreenSaveable.screenState == (int)CinemaScreen.ScreenState.NotPurchased)
        {
            hud?.DisplayInstructions("Sphere Cinema is locked!");
            return;
        }

        // This comes after the locked check, so a refused request leaves the current hall camera
        // open.
        if (HallCamera(currentOpendCCTVCameraId) is { } before)
        {
            SetGlitch(before, SwitchJitter, SwitchJump);
            before.SetActive(false);
        }

        // The dome has no hall index. Storing -1 also means a later request for the hall just
        // closed is not taken for a repeat.
        currentOpendCCTVCameraId = -1;
        if (dome.sphareScreenSaveable.screenState == (int)CinemaScreen.ScreenState.Dirty)
        {
            hud?.DisplayInstructions("Clean the Sphere Cinema Hall before selling tickets.");
        }

        hud?.SetCCTVSelectedButtonSprite(screenId);
        PlayCameraSwitchSound();
        var camera = dome.screenProperties.CCTV!;
        StartRoutine(DisableJitter(camera));
        camera.SetActive(true);
        // Hall cameras get the strong glitch when they are closed, but the dome's is switched off
        // without it, so it is set here on opening.
        SetGlitch(camera, SwitchJitter, SwitchJump);

        hud?.CCTVPanel?.SetActive(true);
        hud?.RatingBarContainer?.SetActive(false);
        // The seats' LodGroups stay disabled while the dome's camera is open; opening a hall or
        // closing the view enables them again.
        SetSeatDetailSwitching(dome, false);
    }

    public void PlayCameraSwitchSound()
    {
        if (SoundController.instance?.isSoundEnabled() != false && !string.IsNullOrEmpty(cameraSwitchSound) && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(cameraSwitchSound);
        }
    }

    public IEnumerator DisableJitter(SceneObject camera)
    {
        yield return Wait.Seconds(0.5);
        // The camera may have been destroyed during the wait.
        if (camera.IsAlive())
        {
            SetGlitch(camera, SettledJitter, SettledJump);
        }
    }

    /// <summary>Every CCTV camera off and the dome's seats back to their usual level of detail.</summary>
    public void CloseCCTVView()
    {
        // The strong glitch is stored on the camera before it goes off, so its next opening starts
        // rough and then settles.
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

    /// <summary>
    /// Gives null for -1, an index past the end, a dead hall or a hall without a living camera, so
    /// callers can pass currentOpendCCTVCameraId unchecked.
    /// </summary>
    private static SceneObject? HallCamera(int screenId)
    {
        var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
        return screenId >= 0 && screenId < halls.Length && halls[screenId].IsAlive() && halls[screenId].screenProperties.CCTV.IsAlive()
            ? halls[screenId].screenProperties.CCTV
            : null;
    }

    /// <summary>
    /// Only the first of the manager's screens is used as the dome; null when there is no living
    /// one.
    /// </summary>
    private static SphareScreen? SphareScreen()
    {
        var sphere = SphareManager.instance;
        return sphere.IsAlive() && sphere!.availableScreens.Length > 0 && sphere.availableScreens[0].IsAlive()
            ? sphere.availableScreens[0]
            : null;
    }

    /// <summary>
    /// A camera without an AnalogGlitch is left as it is.
    /// </summary>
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
