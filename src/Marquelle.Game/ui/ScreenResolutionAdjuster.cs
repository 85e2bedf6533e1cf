using System.Globalization;
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// On weak devices only, watches the frame rate during play and lowers the 3D view's resolution in up to four
/// steps while it stays low. Steps are fractions of the window's own size and never raise the scale in force, so
/// a later visit to the gameplay scene cannot cut an already reduced view again.
/// </summary>
public sealed class ScreenResolutionAdjuster : Behaviour
{
    public enum SceneType
    {
        Mainmenu = 0,
        Gameplay = 1,
    }

    public const int LowMemoryMb = 4096;
    public const int FirstModernApiLevel = 29;

    /// <summary>Frame rates at or below which the view is too slow, by steps taken so far.</summary>
    public static readonly float[] FrameRateThresholds = { 19, 17, 15, 12 };

    /// <summary>The view's scale after each step, of the window's size.</summary>
    public static readonly float[] ResolutionScales = { 0.9f, 0.8f, 0.7f, 0.6f };

    public static ScreenResolutionAdjuster? instance;

    public SceneType thisSceneType;
    public float currentFrameRate;
    public float timerForFPS_Low = 5;
    public float updateRate = 1;
    public float accum;
    public int frames;
    public float timeleft;
    public int counter;
    public float timer;
    public float screenWidth;
    public float screenHeight;
    public int RAM;
    public bool isInitialized;

    [NoClone]
    private bool noSizeLogged;

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }

        var world = RenderWorld.Of(Runtime);
        world.RequestFullScreen(true);

        // The window's own size; the render scale is kept apart from it, so this is never a reduced size.
        screenWidth = world.ScreenWidth;
        screenHeight = world.ScreenHeight;
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Arms the watchdog on a device with less than 4 GB of memory, or on a phone system older than level 29.</summary>
    public void Initialize()
    {
        var device = PlatformServices.CurrentOrNull?.Device;
        if (device == null)
        {
            Runtime.Log.Warning("Resolution adjuster: no device information; the frame rate is not watched.");
            return;
        }

        RAM = device.SystemMemoryMb;
        if (RAM <= 0)
        {
            Runtime.Log.Warning("Resolution adjuster: the device reports no memory; the frame rate is not watched.");
            return;
        }

        // A desktop reports no phone system level, so only the memory decides here.
        var oldPhoneSystem = device.ApiLevel > 0 && device.ApiLevel < FirstModernApiLevel;
        isInitialized = RAM < LowMemoryMb || oldPhoneSystem;
        timeleft = Interval;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Resolution adjuster: {RAM} MB, watching the frame rate: {isInitialized}"));
    }

    /// <summary>One step down: the scale of the next entry, of the window's size, unless the view is already at or below it.</summary>
    public void AdjustResolution()
    {
        if (counter > 3)
        {
            return;
        }

        if (screenWidth <= 0 || screenHeight <= 0)
        {
            if (!noSizeLogged)
            {
                noSizeLogged = true;
                Runtime.Log.Warning("Resolution adjuster: no screen size to scale; no step taken.");
            }

            return;
        }

        var world = RenderWorld.Of(Runtime);
        var scale = ResolutionScales[counter];
        if (scale < world.RenderScale - 0.001f)
        {
            world.RequestResolution((int)Math.Floor(screenWidth * scale), (int)Math.Floor(screenHeight * scale), true);
        }

        counter++;
        if (GameManager.instance.IsAlive())
        {
            GameManager.instance!.CallFireBase("ScreenResLvlNum_" + counter.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnUpdate()
    {
        var dt = Clock.DeltaTime;

        // A paused frame has no rate to measure.
        if (!isInitialized || !(dt > 0))
        {
            return;
        }

        timeleft -= dt;
        accum += (float)Clock.TimeScale / dt;
        frames++;
        if (timeleft <= 0)
        {
            currentFrameRate = accum / frames;
            accum = 0;
            frames = 0;
            timeleft = Interval;
        }

        if (thisSceneType != SceneType.Gameplay)
        {
            return;
        }

        if (currentFrameRate <= FrameRateThresholds[Math.Clamp(counter, 0, 3)])
        {
            timer += dt;
            if (timer >= timerForFPS_Low)
            {
                if (counter <= 3)
                {
                    AdjustResolution();
                }

                timer = 0;
            }
        }
        else
        {
            timer = 0;
        }
    }

    private float Interval => updateRate > 0 ? 1f / updateRate : 1f;
}
