namespace Marquelle.Engine.UI;

/// <summary>A piece of a label's shown text in one colour, colour tags removed.</summary>
public readonly record struct TextRun(string Text, Colour Colour);
