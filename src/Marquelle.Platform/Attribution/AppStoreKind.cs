namespace Marquelle.Platform;

public enum AppStoreKind
{
    Unspecified,
    GooglePlay,
    Other,
}
