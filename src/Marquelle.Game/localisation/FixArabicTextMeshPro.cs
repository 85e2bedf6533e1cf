namespace Marquelle.Game;

/// <summary>The right-to-left shaping of a rich-text label (colour tags kept in place); its font is never switched.</summary>
public sealed class FixArabicTextMeshPro : ArabicFix
{
    public override void FixText()
    {
        var label = Element;
        if (label != null && ShapingWanted)
        {
            label.Text = Shape(label.Text);
        }
    }

    public override void FixText(string _text)
    {
        var label = Element;
        if (label != null)
        {
            label.Text = ShapingWanted ? Shape(_text ?? "") : _text ?? "";
        }
    }
}
