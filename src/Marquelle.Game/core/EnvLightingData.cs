using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// One lighting set. Our renderer bakes no light maps, so the per-map textures stay empty and the set's preset
/// stands for both its maps and its sky; the two materials are the ones the night recolours.
/// </summary>
public sealed class EnvLightingData
{
    public List<Texture> lightMapDirs = new();
    public List<Texture> lightMapColors = new();

    /// <summary>The scene's light-map list as it was when the sets were prepared.</summary>
    public List<object> lightMaps = new();

    /// <summary>The set's lighting preset: sun, ambient light and sky.</summary>
    public LightingPreset? skyboxMaterial;

    public Material? Tress;
    public Material? landscape;
}
