/*
 * Lists the culling choices as plain constants; AlwaysAnimate is the zero default.
 */
namespace Marquelle.Engine;

public enum AnimatorCullingMode
{
    AlwaysAnimate,
    CullUpdateTransforms,
    CullCompletely,
}
