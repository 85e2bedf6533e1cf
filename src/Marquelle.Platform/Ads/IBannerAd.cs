namespace Marquelle.Platform;

/// <summary>A 320×50 banner of the second network at the top centre of the screen.</summary>
public interface IBannerAd
{
    string UnitId { get; }

    event Action? Loaded;

    event Action<AdLoadError>? LoadFailed;

    event Action? Impression;

    event Action? Clicked;

    event Action? Opened;

    event Action? Closed;

    event Action<AdValue>? Paid;

    void Load();

    void Destroy();
}
