namespace Marquelle.Platform;

public interface IAttribution
{
    /// <summary>None for an empty key.</summary>
    IAttributionClient? GetInstance(string key);
}
