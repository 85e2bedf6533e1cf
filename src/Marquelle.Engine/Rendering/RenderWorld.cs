namespace Marquelle.Engine;

/// <summary>
/// The rendering model the host reads each frame: registered cameras, renderers, lights and effects, the active
/// lighting preset, the quality level and the render scale. Headless it keeps the same state, so game logic that
/// looks up the main camera or swaps presets behaves as in the window.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    public const int HeadlessWidth = 1920;
    public const int HeadlessHeight = 1080;

    private readonly Dictionary<Type, List<Component>> registry = new();
    private int qualityLevel = 3;

    public static RenderWorld Of(Runtime runtime) => runtime.GetSystem<RenderWorld>();

    public static RenderWorld Current => Runtime.Current.GetSystem<RenderWorld>();

    /// <summary>Screen size in pixels; the host sets the window size, headless it is 1920×1080.</summary>
    public int ScreenWidth { get; set; } = HeadlessWidth;

    public int ScreenHeight { get; set; } = HeadlessHeight;

    /// <summary>Day/night swaps assign a preset; the host lights the scene from it.</summary>
    public LightingPreset ActivePreset { get; set; } = LightingPreset.Day();

    /// <summary>The game's light-map list, kept as it is assigned; the presets do the lighting.</summary>
    public IList<object> LightMaps { get; set; } = new List<object>();

    /// <summary>Quality level 1 (low) to 3 (high); the host reads it for shadows and particle density.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 1, 3);
    }

    public bool ShadowsEnabled => qualityLevel >= 2;

    public float ParticleDensity => qualityLevel switch { 1 => 0.35f, 2 => 0.65f, _ => 1f };

    /// <summary>Fraction of the window size at which the 3D view is drawn; the UI stays at window size.</summary>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>A desktop setting: without it full-screen requests are ignored.</summary>
    public bool AllowFullScreen { get; set; }

    public bool FullScreen { get; private set; }

    /// <summary>A screen-resolution request becomes a render scale of the 3D view.</summary>
    public void RequestResolution(int width, int height, bool fullScreen)
    {
        if (width > 0 && height > 0)
        {
            var sx = width / (float)Math.Max(1, ScreenWidth);
            var sy = height / (float)Math.Max(1, ScreenHeight);
            RenderScale = Math.Clamp(Math.Min(sx, sy), 0.25f, 1f);
        }

        FullScreen = fullScreen && AllowFullScreen;
    }

    /// <summary>Full screen on or off, leaving the render scale as it is; refused without the setting.</summary>
    public void RequestFullScreen(bool fullScreen) => FullScreen = fullScreen && AllowFullScreen;

    /// <summary>The first camera marked main whose object is active, even if its component is off; null if none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in All<Camera>())
            {
                if (c.IsMain && !c.IsRemoved && c.SceneObject.ActiveInHierarchy)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Enabled cameras drawing to the screen, in ascending depth (creation order breaks ties).</summary>
    public List<Camera> ScreenCamerasInDrawOrder()
    {
        var list = All<Camera>().Where(c => c.TargetTexture == null && c.IsActiveAndEnabled).ToList();
        return list.OrderBy(c => c.Depth).ToList();
    }

    /// <summary>The camera whose picture covers the window: the highest-depth enabled screen camera.</summary>
    public Camera? ViewCamera
    {
        get
        {
            var list = ScreenCamerasInDrawOrder();
            return list.Count == 0 ? null : list[^1];
        }
    }

    /// <summary>Changes whenever a component is registered or unregistered, so a host can keep lists it made from <see cref="All{T}"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Registered components of a type, in creation order.</summary>
    public IReadOnlyList<T> All<T>() where T : Component
    {
        if (!registry.TryGetValue(typeof(T), out var list))
        {
            return Array.Empty<T>();
        }

        var result = new List<T>(list.Count);
        foreach (var c in list)
        {
            if (!c.IsRemoved)
            {
                result.Add((T)c);
            }
        }

        return result;
    }

    internal void Add(Component c)
    {
        if (!registry.TryGetValue(c.GetType(), out var list))
        {
            registry[c.GetType()] = list = new List<Component>();
        }

        if (!list.Contains(c))
        {
            list.Add(c);
            Version++;
        }
    }

    internal void Remove(Component c)
    {
        if (registry.TryGetValue(c.GetType(), out var list) && list.Remove(c))
        {
            Version++;
        }
    }

    public override void Animate()
    {
        var dt = Runtime.Clock.DeltaTime;
        foreach (var p in All<ParticleEffect>())
        {
            p.Advance(dt);
        }
    }

    public override void Dispose() => registry.Clear();
}
