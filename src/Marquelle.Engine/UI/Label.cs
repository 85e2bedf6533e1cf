using Marquelle.Engine.UI.Text;

namespace Marquelle.Engine.UI;

/// <summary>
/// A line or block of text. <see cref="Text"/> is the source string the game sets; <see cref="ShownText"/>
/// is what is drawn (shaped into visual order when <see cref="RightToLeft"/> is on). Colour tags in it are
/// drawn as colour: <see cref="Runs"/> gives the coloured pieces without the tags.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";
    private bool rightToLeft;
    private ArabicShapingOptions shaping = ArabicShapingOptions.Default;

    [NoClone]
    private string? shown;

    [NoClone]
    private List<TextRun>? runs;

    [NoClone]
    private Colour runsColour;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text)
            {
                return;
            }

            text = value;
            shown = null;
            runs = null;
        }
    }

    /// <summary>Shape the text as right-to-left Arabic (presentation forms, visual order) before drawing.</summary>
    public bool RightToLeft
    {
        get => rightToLeft;
        set
        {
            // Localised labels set this with every text; only a real switch drops the shaped text.
            if (rightToLeft == value)
            {
                return;
            }

            rightToLeft = value;
            shown = null;
            runs = null;
        }
    }

    public ArabicShapingOptions Shaping
    {
        get => shaping;
        set
        {
            shaping = value;
            shown = null;
            runs = null;
        }
    }

    public string ShownText => shown ??= rightToLeft ? ArabicShaper.Shape(text, shaping) : text;

    /// <summary>The shown text with its colour tags removed.</summary>
    public string VisibleText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>Coloured pieces of the shown text, in drawing order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runs == null || runsColour != Colour)
            {
                runs = ColourTags.Parse(ShownText, Colour);
                runsColour = Colour;
            }

            return runs;
        }
    }

    /// <summary>Font id the host resolves (a Latin or an Arabic font); null for the default.</summary>
    public string? FontId { get; set; }

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 32;

    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;

    /// <summary>Breaks lines at the rect's width; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;
}
