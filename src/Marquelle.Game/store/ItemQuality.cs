/*
 * Grades an item; ItemData.FromJson casts the file's number straight to it, so renumbering a
 * member changes what existing files mean.
 */
namespace Marquelle.Game;

public enum ItemQuality
{
    Basic = 0,
    Average = 1,
    Premium = 2,
}
