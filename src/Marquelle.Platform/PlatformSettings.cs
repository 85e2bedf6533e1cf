using System.Globalization;
using System.Text.Json;
using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// How the desktop stand-ins behave, read from "services.json" in the data root and then from command-line
/// flags. Keys and unit ids live here, never in the code; empty means "not configured".
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "services.json";

    /// <summary>
    /// Picks the default outcome of a silent sign-in, "ok" or "failed"; an interactive one defaults
    /// to "ok" either way.
    /// </summary>
    public bool SignedIn { get; set; }

    /// <summary>The local account id a sign-in reports; another id stands for another account.</summary>
    public string PlayerId { get; set; } = "local-player";

    /// <summary>Where cloud saved games live; empty means "cloud" in the data root. Point two data roots here to play two devices.</summary>
    public string CloudFolder { get; set; } = "";

    /// <summary>online, airplane, no-internet, slow(n), hanging or real.</summary>
    public string Connectivity { get; set; } = "online";

    public bool AdFill { get; set; } = true;

    /// <summary>not-required, required, error, error-offline, error(n) or never.</summary>
    public string ConsentMode { get; set; } = "not-required";

    public bool Dev { get; set; }

    public bool AllowBrowser { get; set; }

    /// <summary>Real HTTP requests; off unless asked for.</summary>
    public bool AllowNetwork { get; set; }

    public string PrimaryAdKey { get; set; } = "";

    public string AttributionKey { get; set; } = "";

    public string AdPlatformName { get; set; } = "desktop-mediation";

    public double RevenuePerImpression { get; set; } = 0.0125;

    /// <summary>The next rewarded outcome of the primary network: earned, earned-late(x), skipped or display-failed.</summary>
    public string RewardedOutcome { get; set; } = "earned";

    /// <summary>
    /// Copied to the modal layer once, while PlatformServices is being built.
    /// </summary>
    public bool RaisePauseAroundAds { get; set; }

    public bool SecondNetworkOnWorker { get; set; }

    public bool AnalyticsOnWorker { get; set; }

    public string GpuName { get; set; } = "";

    public int GraphicsMemoryMb { get; set; }

    public int ShaderLevel { get; set; }

    public string GraphicsApi { get; set; } = "";

    public int SystemMemoryMb { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public string RequiredVersion { get; set; } = "";

    public string LatestVersion { get; set; } = "";

    /// <summary>The address the localisation table is asked from; answered from <see cref="LocalisationFile"/>.</summary>
    public string LocalisationUrl { get; set; } = "https://marquelle.example/localization/Localization.tsv";

    public string LocalisationFile { get; set; } = "Localization";

    /// <summary>ok, error, one-row or timeout.</summary>
    public string LocalisationMode { get; set; } = "ok";

    /// <summary>success, request-error, launch-error; with <see cref="ReviewHoldSeconds"/> a modal is held.</summary>
    public string ReviewMode { get; set; } = "success";

    /// <summary>
    /// Zero or less means the launch completes without showing a dialog.
    /// </summary>
    public double ReviewHoldSeconds { get; set; }

    public double ReviewLatency { get; set; } = 0.3;

    public string RemoteConfigFile { get; set; } = "remote-config.json";

    /// <summary>Extra outcome scripts, "service.operation" to "fail(3), ok".</summary>
    public Dictionary<string, string> Scripts { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the settings file of the data root, then applies the flags over it.</summary>
    public static PlatformSettings Load(Runtime runtime, IReadOnlyList<string> args)
    {
        var s = new PlatformSettings();
        // A missing file is normal: the text stays null and the flags are applied to plain
        // defaults.
        var text = runtime.Files.Exists(FileName) ? runtime.Files.ReadAllText(FileName) : null;
        if (text != null)
        {
            try
            {
                s.ApplyJson(text);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
            {
                runtime.Log.Error($"{FileName} could not be read, desktop defaults used: {ex.Message}");
                // ApplyJson sets properties one by one, so a failure halfway leaves the earlier
                // ones changed. With {"dev": true, "screenWidth": "wide"}, Dev is already true
                // when the width throws; starting from a new object puts it back to false.
                s = new PlatformSettings();
            }
        }

        // Runs after the catch, so flags count even when the file was rejected.
        s.ApplyFlags(args, runtime.Log);
        return s;
    }

    /// <summary>
    /// Applies top-level properties in file order, so the last of several spellings of one key
    /// wins. Nulls, arrays and nested objects are skipped, apart from the "scripts" object. Throws
    /// on malformed JSON, on a top level that is not an object and on an unparsable number, with
    /// earlier properties already applied.
    /// </summary>
    public void ApplyJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("The top level must be an object.");
        }

        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var v = p.Value;
            // This name is matched exactly, unlike the other keys, which Set normalises. Entries
            // inside it that are not strings are skipped.
            if (p.Name == "scripts" && v.ValueKind == JsonValueKind.Object)
            {
                foreach (var sp in v.EnumerateObject())
                {
                    if (sp.Value.ValueKind == JsonValueKind.String)
                    {
                        Scripts[sp.Name] = sp.Value.GetString()!;
                    }
                }

                continue;
            }

            // Everything becomes text so that the file and the flags share one parser. Numbers
            // keep their written form, so 5 and "5" are equal, while 1920.0 for a whole-number
            // setting makes Int throw and Load discard the file.
            var textValue = v.ValueKind switch
            {
                JsonValueKind.String => v.GetString()!,
                JsonValueKind.Number => v.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => null,
            };
            if (textValue != null)
            {
                Set(p.Name, textValue);
            }
        }
    }

    /// <summary>Flags: --signed-in, --signed-out, --offline, --no-fill, --dev, --allow-browser, --allow-network, --key=value for any setting, --script=service.op=outcomes.</summary>
    public void ApplyFlags(IReadOnlyList<string> args, Logger? log = null)
    {
        foreach (var a in args)
        {
            // A value has to sit in the same argument as its flag: in "--dev true" the second word
            // is skipped here.
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                continue;
            }

            var body = a[2..];
            // Bare words are matched whole and case-sensitively. "--dev=false" is therefore not
            // caught here but goes on to Set, which turns Dev off. Flags apply in order, so the
            // last one wins.
            switch (body)
            {
                case "signed-in":
                    SignedIn = true;
                    continue;
                case "signed-out":
                    SignedIn = false;
                    continue;
                case "offline":
                    Connectivity = "airplane";
                    continue;
                case "no-fill":
                    AdFill = false;
                    continue;
                case "dev":
                    Dev = true;
                    continue;
                case "allow-browser":
                    AllowBrowser = true;
                    continue;
                case "allow-network":
                    AllowNetwork = true;
                    continue;
            }

            var eq = body.IndexOf('=');
            // Covers both a missing "=" (-1) and an empty key such as "--=x" (0).
            if (eq <= 0)
            {
                continue;
            }

            var key = body[..eq];
            var value = body[(eq + 1)..];
            if (key == "script")
            {
                // The value holds a second "=". From "--script=review.launch=error" the first
                // split leaves "review.launch=error", and this one gives the key "review.launch"
                // and the outcomes "error". An entry of the same name from the file is replaced.
                var eq2 = value.IndexOf('=');
                if (eq2 > 0)
                {
                    Scripts[value[..eq2]] = value[(eq2 + 1)..];
                }

                continue;
            }

            try
            {
                // "data-dir" is no setting here, so Set returns false for it, but it is exempt
                // from the warning.
                if (!Set(key, value) && key != "data-dir")
                {
                    log?.Warning($"Unknown service flag --{key}");
                }
            }
            catch (FormatException ex)
            {
                // Only this flag is lost; settings made so far stay and the remaining flags are
                // still applied.
                log?.Warning($"Service flag --{key} ignored: {ex.Message}");
            }
        }
    }

    /// <summary>Sets one setting by its file key ("signedIn") or flag name ("signed-in"); false when there is no such setting.</summary>
    public bool Set(string key, string value)
    {
        // Labels must be in normalised form, lower case without dashes or underscores, or they can
        // never match: "ad-fill", "adFill" and "AD_FILL" all arrive as "adfill". Numeric settings
        // let a FormatException through to the caller, leaving the property unchanged.
        switch (Normalise(key))
        {
            case "signedin": SignedIn = Bool(value); return true;
            case "playerid": PlayerId = value; return true;
            case "cloudfolder": case "clouddir": CloudFolder = value; return true;
            case "connectivity": Connectivity = value; return true;
            case "adfill": AdFill = Bool(value); return true;
            case "consentmode": case "consent": ConsentMode = value; return true;
            case "dev": Dev = Bool(value); return true;
            case "allowbrowser": AllowBrowser = Bool(value); return true;
            case "allownetwork": AllowNetwork = Bool(value); return true;
            case "primaryadkey": PrimaryAdKey = value; return true;
            case "attributionkey": AttributionKey = value; return true;
            case "adplatformname": AdPlatformName = value; return true;
            case "revenueperimpression": RevenuePerImpression = Double(value); return true;
            case "rewardedoutcome": RewardedOutcome = value; return true;
            case "raisepausearoundads": RaisePauseAroundAds = Bool(value); return true;
            case "secondnetworkonworker": SecondNetworkOnWorker = Bool(value); return true;
            case "analyticsonworker": AnalyticsOnWorker = Bool(value); return true;
            case "gpuname": GpuName = value; return true;
            case "graphicsmemorymb": GraphicsMemoryMb = Int(value); return true;
            case "shaderlevel": ShaderLevel = Int(value); return true;
            case "graphicsapi": GraphicsApi = value; return true;
            case "systemmemorymb": SystemMemoryMb = Int(value); return true;
            case "screenwidth": ScreenWidth = Int(value); return true;
            case "screenheight": ScreenHeight = Int(value); return true;
            case "requiredversion": RequiredVersion = value; return true;
            case "latestversion": LatestVersion = value; return true;
            case "localisationurl": LocalisationUrl = value; return true;
            case "localisationfile": LocalisationFile = value; return true;
            case "localisationmode": LocalisationMode = value; return true;
            case "reviewmode": ReviewMode = value; return true;
            case "reviewholdseconds": ReviewHoldSeconds = Double(value); return true;
            case "reviewlatency": ReviewLatency = Double(value); return true;
            case "remoteconfigfile": RemoteConfigFile = value; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Lower-casing is culture-invariant because a Turkish locale would turn "I" into a dotless
    /// letter and break the match.
    /// </summary>
    private static string Normalise(string key) => key.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>
    /// Text outside these four words counts as false without an error, so "--ad-fill=off" and
    /// "--ad-fill=maybe" both switch filling off.
    /// </summary>
    private static bool Bool(string v) => v is "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase) || v.Equals("yes", StringComparison.OrdinalIgnoreCase) || v.Equals("on", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Accepts a sign and surrounding spaces; "2.5", "1,000" and values beyond the int range throw,
    /// which drops the whole file in Load but only one flag in ApplyFlags.
    /// </summary>
    private static int Int(string v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw new FormatException($"'{v}' is not a whole number.");

    /// <summary>
    /// The invariant culture makes "0.5" mean one half on each machine. The finiteness test is
    /// needed because "NaN" and "Infinity" parse successfully. Negative numbers pass, so a consumer
    /// that needs a lower bound applies its own.
    /// </summary>
    private static double Double(string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : throw new FormatException($"'{v}' is not a number.");
}
