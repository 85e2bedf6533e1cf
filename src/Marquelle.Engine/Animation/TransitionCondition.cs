/*
 * One test on a named parameter, added to transitions by AnimatorTransition.When.
 */
namespace Marquelle.Engine;

public sealed record TransitionCondition(string Parameter, ConditionKind Kind, float Threshold = 0);
