/*
 * Lists hair style choices as plain values; Short is zero, so it is the default.
 */
namespace Marquelle.Engine;

public enum HairStyle
{
    Short,
    Long,
    Bald,
    Bun,
    Cap,
    Curly,
}
