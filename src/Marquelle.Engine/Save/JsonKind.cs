/*
 * Tells apart the JSON value kinds, which JsonRecordReader checks before converting.
 */
namespace Marquelle.Engine.Save;

public enum JsonKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
