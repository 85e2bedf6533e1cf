/*
 * Tags a parameter's value type; SequencePlayer picks the Animator setter from it.
 */
namespace Marquelle.Engine;

public enum AnimatorParameterKind
{
    Int,
    Float,
    Bool,
    Trigger,
}
