using System.Text.Json;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One video skin of the Sphere's dome: its card picture, its clip and its price.</summary>
public sealed class OuterMovies
{
    public const string Folder = "SphereOuterMovies";

    public string outerName = "";
    public int outerId;
    public string? outerSprite;
    public string? clip;
    public int outerPrice;

    /// <summary>Every skin, cheapest first; saves keep positions in this order.</summary>
    public static List<OuterMovies> LoadAll(AssetStore store) =>
        AssetJson.LoadAll(store, Folder, FromJson).OrderBy(o => o.outerPrice).ToList();

    public static OuterMovies FromJson(JsonElement e) => new()
    {
        outerName = AssetJson.Str(e, nameof(outerName)) ?? "",
        outerId = AssetJson.Int(e, nameof(outerId)),
        outerSprite = AssetJson.Str(e, nameof(outerSprite)),
        clip = AssetJson.Str(e, nameof(clip)),
        outerPrice = AssetJson.Int(e, nameof(outerPrice)),
    };
}
