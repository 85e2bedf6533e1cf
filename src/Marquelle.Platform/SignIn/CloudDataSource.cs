/*
 * Names the sources a caller may ask for when opening a save.
 */
namespace Marquelle.Platform;

public enum CloudDataSource
{
    CacheOrNetwork,
    NetworkOnly,
}
