using System.Collections.Concurrent;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The floor paints' materials, by the material id their catalogue entries name.</summary>
public static class PaintMaterials
{
    private static readonly Dictionary<string, Colour> Colours = new(StringComparer.Ordinal)
    {
        ["material.paint.sand-beige"] = new Colour(0.86f, 0.77f, 0.58f),
        ["material.paint.ocean-blue"] = new Colour(0.22f, 0.47f, 0.76f),
        ["material.paint.forest-green"] = new Colour(0.22f, 0.5f, 0.3f),
        ["material.paint.cherry-red"] = new Colour(0.72f, 0.16f, 0.2f),
    };

    private static readonly ConcurrentDictionary<string, Material> Made = new(StringComparer.Ordinal);

    /// <summary>The paint's material; null for an id no paint has.</summary>
    public static Material? Find(string? id) =>
        id != null && Colours.TryGetValue(id, out var colour) ? Made.GetOrAdd(id, k => new Material(k, colour)) : null;
}
