namespace Marquelle.Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it; typed characters go in (backspace removes), Enter submits,
/// Escape cancels back to the text it had when focused; a press elsewhere ends the edit keeping the text.
/// Setting <see cref="Text"/> in code calls nothing.
/// </summary>
public sealed class InputField : Selectable, IPointerPressHandler, IPointerClickHandler, IFocusHandler
{
    private string text = "";
    private string textAtFocus = "";
    private Label? textLabel;
    private Graphic? placeholder;

    public UiValueEvent<string> ValueChanged { get; private set; } = new();

    /// <summary>Enter pressed while focused, with the text.</summary>
    public UiValueEvent<string> Submitted { get; private set; } = new();

    /// <summary>The edit ended in any way (submit, cancel, focus lost), with the final text.</summary>
    public UiValueEvent<string> EditEnded { get; private set; } = new();

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? "");
            Refresh();
        }
    }

    public Label? TextLabel { get => textLabel; set { textLabel = value; Refresh(); } }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; Refresh(); } }

    public void OnPointerPressed(PointerEvent e) { }

    public void OnPointerClicked(PointerEvent e) { }

    public void OnFocusGained()
    {
        if (!IsInteractableInHierarchy)
        {
            Runtime.GetSystem<EventSystem>().SetFocus(null);
            return;
        }

        IsFocused = true;
        textAtFocus = text;
    }

    public void OnFocusLost()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        EditEnded.Invoke(text, this);
    }

    public void OnKeys(UiPointerState frame)
    {
        if (!IsFocused || !IsInteractableInHierarchy)
        {
            return;
        }

        var before = text;
        var sb = new System.Text.StringBuilder(text);
        foreach (var ch in frame.TypedText)
        {
            if (ch == '\b')
            {
                if (sb.Length > 0)
                {
                    // Never split a surrogate pair.
                    var cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
                    sb.Length -= cut;
                }
            }
            else if (!char.IsControl(ch) && (CharacterLimit <= 0 || sb.Length < CharacterLimit))
            {
                sb.Append(ch);
            }
        }

        text = sb.ToString();
        if (frame.EscapePressed)
        {
            text = textAtFocus;
        }

        Refresh();
        if (text != before)
        {
            ValueChanged.Invoke(text, this);
        }

        if (frame.EscapePressed)
        {
            Runtime.GetSystem<EventSystem>().SetFocus(null);
        }
        else if (frame.EnterPressed)
        {
            Submitted.Invoke(text, this);
            Runtime.GetSystem<EventSystem>().SetFocus(null);
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused)
        {
            Runtime.GetSystem<EventSystem>().SetFocus(null);
        }
    }

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;

    private void Refresh()
    {
        if (textLabel.IsAlive())
        {
            textLabel!.Text = text;
        }

        if (placeholder.IsAlive())
        {
            placeholder!.Enabled = text.Length == 0;
        }
    }
}
