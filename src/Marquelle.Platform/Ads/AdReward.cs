/*
 * Carries a reward's label and amount to the earned-reward handlers.
 */
namespace Marquelle.Platform;

public sealed record AdReward(string Label, double Amount);
