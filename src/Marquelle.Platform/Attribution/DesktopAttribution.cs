/*
 * Plays both the attribution service and its client in one object. GetInstance stores a non-empty
 * key and returns the same object, on which the caller then sets the store kind, connects and
 * reports impressions. ImpressionFromJson compares the top-level property names of the text with
 * the key list of its source and keeps the outcome, valid or not. Values are not examined.
 */
using System.Text.Json;

namespace Marquelle.Platform;

/// <summary>Attribution on the desktop: counts connects and checks each impression's key set. Sends nothing.</summary>
public sealed class DesktopAttribution : StandIn, IAttribution, IAttributionClient
{
    public const string ServiceName = "attribution";

    public static readonly IReadOnlyList<string> PrimaryKeys = new[]
    {
        "creative_id", "placement", "format", "country", "ad_revenue_currency", "network_placement",
        "publisher_revenue_decimal", "revenue_precision", "ad_unit_id", "publisher_revenue_micro", "revenue", "network_name",
    };

    public static readonly IReadOnlyList<string> SecondKeys = new[]
    {
        "ad_unit_id", "currency_code", "response_id", "mediation_adapter_class_name", "precision_type",
        "publisher_revenue_micro", "publisher_revenue_decimal", "value_micros",
    };

    private readonly List<AttributionImpression> impressions = new();

    public DesktopAttribution(ServiceCore core)
        : base(core, ServiceName)
    {
    }

    public string Key { get; private set; } = "";

    public AppStoreKind StoreKind { get; private set; }

    public int ConnectCount { get; private set; }

    public IReadOnlyList<AttributionImpression> Impressions => impressions;

    public IAttributionClient? GetInstance(string key)
    {
        // The journal gets only whether a key was given, not the key itself.
        Record("get-instance", string.IsNullOrEmpty(key) ? "missing" : "present");
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }

        // There is one client for all keys, so a later call with another key replaces this one and
        // keeps the counts and impressions.
        Key = key;
        return this;
    }

    public void SetAppStoreType(AppStoreKind kind)
    {
        Record("set-app-store", kind.ToString());
        StoreKind = kind;
    }

    public void Connect()
    {
        Record("connect");
        ConnectCount++;
    }

    public void ImpressionFromJson(ImpressionSource source, string json)
    {
        Record("impression", source.ToString());
        var expected = source == ImpressionSource.PrimaryNetwork ? PrimaryKeys : SecondKeys;
        var found = new List<string>();
        var valid = true;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                found.AddRange(doc.RootElement.EnumerateObject().Select(p => p.Name));
            }
            else
            {
                // Valid JSON that is not an object, such as an array, has no keys to compare and
                // is rejected.
                valid = false;
            }
        }
        catch (JsonException)
        {
            valid = false;
        }

        // After a parse error or a non-object, found is empty, so all the expected keys are listed
        // as missing.
        var missing = expected.Where(k => !found.Contains(k)).ToArray();
        var unexpected = found.Where(k => !expected.Contains(k)).ToArray();
        // The count catches repeated keys, which the two lists miss: the 12 primary keys plus a
        // second "revenue" give 13 found with nothing missing or unexpected, yet the impression is
        // invalid.
        valid = valid && missing.Length == 0 && unexpected.Length == 0 && found.Count == expected.Count;
        if (!valid)
        {
            Log.Warning($"Attribution: impression of {source} does not have the expected keys (missing: {string.Join(", ", missing)}; unexpected: {string.Join(", ", unexpected)})");
        }

        impressions.Add(new AttributionImpression(source, json, valid, missing, unexpected));
    }
}
