using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>Plays a movie's clip on a 3D surface through the surface's own video player, at a size the device can carry.</summary>
public sealed class MovieController : Behaviour
{
    public static MovieController? instance;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Plays <paramref name="videoClip"/>, looping, on the target's renderer; problems are logged only.</summary>
    public void PlayVideoOn3DObject(SceneObject? targetObject, string? videoClip) => Play(targetObject, videoClip, false);

    /// <summary>The same, with the video's own soundtrack muted.</summary>
    public void PlayVideoOnSphereOuter3DObject(SceneObject? targetObject, string? videoClip) => Play(targetObject, videoClip, true);

    /// <summary>Stops the surface's video and forgets its clip; the texture stays with the surface for the next movie.</summary>
    public static void StopVideo(SceneObject? targetObject)
    {
        if (targetObject.IsAlive() && targetObject!.GetComponent<VideoSurface>() is { } video)
        {
            video.Stop();
            video.Clip = null;
        }
    }

    /// <summary>The render size for this device: weak devices decode and draw small textures.</summary>
    public (int width, int height) GetOptimalResolution() => OptimalResolution(PlatformServices.CurrentOrNull?.Device);

    public static (int width, int height) OptimalResolution(IDeviceInfo? device)
    {
        var name = (device?.GpuName ?? "").ToLowerInvariant();
        var vram = device?.GraphicsMemoryMb ?? 2048;
        var shader = device?.ShaderLevel ?? 50;
        var ram = device?.SystemMemoryMb ?? 8192;
        var width = device?.ScreenWidth ?? 1920;
        if (name.Contains("adreno 506", StringComparison.Ordinal) || name.Contains("mali-g52", StringComparison.Ordinal)
            || shader < 35 || vram < 700 || ram < 2000 || name.Contains("powervr", StringComparison.Ordinal))
        {
            return (640, 360);
        }

        if (name.Contains("adreno 618", StringComparison.Ordinal) || name.Contains("mali-g68", StringComparison.Ordinal)
            || vram is >= 700 and <= 1999 || shader is >= 35 and <= 44)
        {
            return (854, 480);
        }

        var flagship = name.Contains("adreno 640", StringComparison.Ordinal) || name.Contains("adreno 660", StringComparison.Ordinal);
        if ((!flagship && vram < 2000 && shader < 45 && ram < 4000) || width <= 1080)
        {
            return (1280, 720);
        }

        return (1920, 1080);
    }

    private void Play(SceneObject? target, string? clip, bool muteSoundtrack)
    {
        if (!target.IsAlive() || string.IsNullOrEmpty(clip))
        {
            Log.Error("Movie playback needs a target and a clip.");
            return;
        }

        var video = target!.GetComponent<VideoSurface>();
        if (video == null)
        {
            Log.Error("No video surface on " + target.Name + ".");
            return;
        }

        var renderer = target.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Log.Error("No renderer on " + target.Name + " to show the movie.");
            return;
        }

        var (w, h) = GetOptimalResolution();
        var picture = target.GetComponent<ProjectedVideo>() ?? target.AddComponent<ProjectedVideo>();
        renderer.Material = picture.MaterialFor(w, h);
        video.TargetTexture = picture.texture;
        video.Loop = true;
        video.MuteTrack0 = muteSoundtrack;
        video.Clip = clip;
        video.Play();
    }
}
