namespace Marquelle.Platform;

/// <summary>The install-attribution service for one key.</summary>
public interface IAttributionClient
{
    void SetAppStoreType(AppStoreKind kind);

    void Connect();

    void ImpressionFromJson(ImpressionSource source, string json);
}
