/*
 * Pairs a numeric code with a message; CodeName maps the three named failures to text, while any
 * other code, such as 500, reads "Unspecified".
 */
namespace Marquelle.Platform;

/// <summary>A primary-network error: a numeric code and its name.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NetworkError = -1009;
    public const int DisplayFailed = -4205;
    public const int Unspecified = -1;

    public string CodeName => Code switch
    {
        NoFill => "NoFill",
        NetworkError => "NoNetwork",
        DisplayFailed => "FullscreenAdDisplayFailed",
        _ => "Unspecified",
    };
}
