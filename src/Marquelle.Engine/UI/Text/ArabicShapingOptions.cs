namespace Marquelle.Engine.UI.Text;

/// <summary>How <see cref="ArabicShaper"/> treats diacritics and digits.</summary>
/// <param name="KeepDiacritics">Keep the harakat (vowel marks, shadda, sukun); drop them when false.</param>
/// <param name="UseEasternDigits">Write the Latin digits 0-9 as Eastern Arabic digits (U+0660-U+0669).</param>
public readonly record struct ArabicShapingOptions(bool KeepDiacritics, bool UseEasternDigits)
{
    /// <summary>Diacritics kept and Eastern Arabic digits, the way right-to-left labels are set up by default.</summary>
    public static ArabicShapingOptions Default => new(KeepDiacritics: true, UseEasternDigits: true);
}
