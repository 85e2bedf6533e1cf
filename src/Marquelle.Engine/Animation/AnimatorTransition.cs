namespace Marquelle.Engine;

/// <summary>
/// A move to another state when all conditions hold and, with an exit time, once the source state's normalised
/// time has reached it. Built fluently: <c>state.To("walk").WhenInt("move", 1)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string target) => Target = target;

    public string Target { get; }

    public List<TransitionCondition> Conditions { get; } = new();

    /// <summary>Normalised time of the source state after which the transition may pass; null for none.</summary>
    public float? ExitTime { get; set; }

    public AnimatorTransition When(string parameter, ConditionKind kind, float threshold = 0)
    {
        Conditions.Add(new TransitionCondition(parameter, kind, threshold));
        return this;
    }

    public AnimatorTransition WhenInt(string parameter, int value) => When(parameter, ConditionKind.Equals, value);

    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? ConditionKind.IsTrue : ConditionKind.IsFalse);

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, ConditionKind.Trigger);

    public AnimatorTransition AfterExitTime(float normalisedTime)
    {
        ExitTime = normalisedTime;
        return this;
    }
}
