using System.Text.Json;

namespace Marquelle.Game;

/// <summary>One movie of the catalogue, read from its asset; (movieCat, movieID) is its key.</summary>
public sealed class MoviesData
{
    public int movieCat;
    public int movieID;
    public string movieName = "";
    public string movieDes = "";
    public int moviePrice;
    public int reqLevel;
    public float Duration;
    public string? videoClip;
    public string? movieIcon;

    /// <summary>Carried in the asset; tickets are priced from <see cref="moviePrice"/>.</summary>
    public int ticketPrice;
    public MovieCategory genere;

    /// <summary>The asset's own name: the title of assignment cards, session and counter screens.</summary>
    public string assetName = "";

    public static MoviesData Read(string assetName, JsonElement e) => new()
    {
        assetName = assetName,
        movieCat = AssetJson.Int(e, nameof(movieCat)),
        movieID = AssetJson.Int(e, nameof(movieID)),
        movieName = AssetJson.Str(e, nameof(movieName)) ?? assetName,
        movieDes = AssetJson.Str(e, nameof(movieDes)) ?? "",
        moviePrice = AssetJson.Int(e, nameof(moviePrice)),
        reqLevel = AssetJson.Int(e, nameof(reqLevel)),
        Duration = AssetJson.Float(e, nameof(Duration)),
        videoClip = AssetJson.Str(e, nameof(videoClip)),
        movieIcon = AssetJson.Str(e, nameof(movieIcon)),
        ticketPrice = AssetJson.Int(e, nameof(ticketPrice)),
        genere = (MovieCategory)AssetJson.Int(e, nameof(genere)),
    };
}
