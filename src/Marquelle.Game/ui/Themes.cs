using System.Text.Json;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One cinema theme: its card picture, a texture per re-textured cinema material, and its price.</summary>
public sealed class Themes
{
    public const string Folder = "Themes";

    public string themeName = "";
    public int themeId;
    public string? Sprite;

    /// <summary>Texture ids in the order of the manager's cinema materials.</summary>
    public List<string> texture2Ds = new();
    public int themePrice;

    /// <summary>Every theme, in file order, which is the card order and the saved index.</summary>
    public static List<Themes> LoadAll(AssetStore store) => AssetJson.LoadAll(store, Folder, FromJson);

    public static Themes FromJson(JsonElement e) => new()
    {
        themeName = AssetJson.Str(e, nameof(themeName)) ?? "",
        themeId = AssetJson.Int(e, nameof(themeId)),
        Sprite = AssetJson.Str(e, nameof(Sprite)),
        texture2Ds = e.TryGetProperty(nameof(texture2Ds), out var t) && t.ValueKind == JsonValueKind.Array
            ? t.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString()!).ToList()
            : new List<string>(),
        themePrice = AssetJson.Int(e, nameof(themePrice)),
    };
}
