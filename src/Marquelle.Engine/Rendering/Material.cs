/*
 * Stores a surface's look as colours, textures and floats keyed by property name, plus a set of
 * keywords that switch features on. The Colour, EmissionColour and MainTexture properties are
 * shortcuts into the same dictionaries, so a value set either way reads back the same. Names and
 * keywords are compared ordinally, which makes them case-sensitive. The dictionary setters and
 * actual keyword changes raise Version, which a reader can compare with the value it last saw.
 */
namespace Marquelle.Engine;

/// <summary>
/// A shared material: every renderer holding it changes with it. There are no hidden per-renderer copies; a copy is
/// made explicitly with the copy constructor.
/// </summary>
public sealed class Material
{
    public const string ColourProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, Colour> colours = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string name, Colour colour)
    {
        Name = name;
        colours[ColourProperty] = colour;
        // Storing black explicitly makes HasProperty report the emission colour from the start,
        // although no keyword is on yet.
        colours[EmissionProperty] = Colour.Black;
    }

    /// <summary>
    /// Copies the dictionaries and keywords so later edits to either material stay separate, but
    /// Texture objects are shared by reference. Entries are written directly rather than through
    /// the setters, so the copy's Version starts at 0 whatever the source had reached.
    /// </summary>
    public Material(Material source)
    {
        Name = source.Name;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        TextureScale = source.TextureScale;
        foreach (var kv in source.colours)
        {
            colours[kv.Key] = kv.Value;
        }

        foreach (var kv in source.textures)
        {
            textures[kv.Key] = kv.Value;
        }

        foreach (var kv in source.floats)
        {
            floats[kv.Key] = kv.Value;
        }

        keywords.UnionWith(source.keywords);
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change so the host can cache what it built from the material.</summary>
    public int Version { get; private set; }

    /// <summary>Drawn without lighting (video screens, signs that glow on their own).</summary>
    public bool Unlit { get; set; }

    public bool Transparent { get; set; }

    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    public Colour Colour
    {
        get => GetColour(ColourProperty);
        set => SetColour(ColourProperty, value);
    }

    /// <summary>
    /// Setting this only stores the colour; EmissionKeyword has to be enabled separately through
    /// EnableKeyword.
    /// </summary>
    public Colour EmissionColour
    {
        get => GetColour(EmissionProperty);
        set => SetColour(EmissionProperty, value);
    }

    /// <summary>Emission shows only while the "_EMISSION" keyword is on.</summary>
    public bool EmissionEnabled => keywords.Contains(EmissionKeyword);

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>
    /// A missing property reads as black, so use HasProperty to tell an unset colour from a stored
    /// black one.
    /// </summary>
    public Colour GetColour(string property) => colours.TryGetValue(property, out var c) ? c : Colour.Black;

    public void SetColour(string property, Colour value)
    {
        colours[property] = value;
        // Counts every call, even one that stores the same value again, so avoid needless sets
        // where a rebuild is costly.
        Version++;
    }

    public Texture? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public void SetTexture(string property, Texture? value)
    {
        textures[property] = value;
        Version++;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        Version++;
    }

    /// <summary>
    /// Looks for the key, not the value: a texture property set to null still counts as present.
    /// </summary>
    public bool HasProperty(string property) => colours.ContainsKey(property) || textures.ContainsKey(property) || floats.ContainsKey(property);

    public void EnableKeyword(string keyword)
    {
        // Add returns false when the keyword is already on, so repeated calls leave Version alone.
        if (keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => Name;
}
