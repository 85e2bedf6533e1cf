/*
 * Keeps one chosen index into a list of strings and builds its popup from scene objects each time
 * it opens. A click toggles between Show and Hide; Show puts a full-size blocker and then the row
 * list under the root canvas, and a click on either ends in Hide. Each index change goes through
 * Set, which clamps it and refreshes the caption, but only a row click, by way of Choose, asks it
 * to raise Changed.
 */
using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// A choice among text options shown in a caption. A click opens a list of the options over everything on its
/// canvas; clicking one chooses it, clicking outside closes the list. Options may be replaced at any time.
/// Setting <see cref="Value"/> in code updates the caption and calls nothing.
/// </summary>
public sealed class Dropdown : Selectable, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    private List<string> options = new();
    private int value;
    private Label? caption;

    [NoClone]
    private SceneObject? openList;

    [NoClone]
    private SceneObject? blocker;

    public UiValueEvent<int> Changed { get; private set; } = new();

    public IReadOnlyList<string> Options => options;

    /// <summary>
    /// Assigning a label writes the current choice into it at once.
    /// </summary>
    public Label? CaptionLabel { get => caption; set { caption = value; RefreshCaption(); } }

    /// <summary>The chosen index, clamped to the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: false);
    }

    /// <summary>Height of one row of the open list, canvas units.</summary>
    public float ItemHeight { get; set; } = 60f;

    public string? ListSprite { get; set; }

    public string? ItemSprite { get; set; }

    public Colour ListColour { get; set; } = new(0.15f, 0.15f, 0.18f, 1f);

    public Colour ItemTextColour { get; set; } = Colour.White;

    public float ItemFontSize { get; set; } = 30f;

    public bool IsExpanded => openList.IsAlive() && openList!.ActiveSelf;

    /// <summary>The open list's rows, for tests and the driver.</summary>
    public IReadOnlyList<Button> ListItems => IsExpanded ? openList!.GetComponentsInChildren<Button>() : Array.Empty<Button>();

    public string CaptionText => options.Count == 0 ? "" : options[Math.Clamp(value, 0, options.Count - 1)];

    /// <summary>
    /// Emptying the list drops the index to 0, so options added afterwards start with the first one
    /// chosen.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        Set(value, notify: false);
    }

    public void AddOptions(IEnumerable<string> items)
    {
        options.AddRange(items);
        Set(value, notify: false);
    }

    public void SetOptions(IEnumerable<string> items)
    {
        // Copies the sequence, so later changes to the caller's collection do not reach the
        // widget. The index survives where it still fits: index 4 becomes 1 when only two options
        // remain.
        options = items.ToList();
        Set(value, notify: false);
    }

    public void OnPointerPressed(PointerEvent e) => IsPressed = IsInteractableInHierarchy;

    public void OnPointerReleased(PointerEvent e) => IsPressed = false;

    public void OnPointerClicked(PointerEvent e)
    {
        if (!IsInteractableInHierarchy)
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        // Removes any earlier list and blocker first, so repeated calls cannot leave two popups
        // behind.
        Hide();
        var root = RootCanvasObject();
        if (root == null || options.Count == 0)
        {
            return;
        }

        var system = Runtime.GetSystem<CanvasSystem>();
        var rootRect = RectTransform.LocalRectOf(root);

        blocker = new SceneObject("Blocker", root);
        var blockRect = RectTransform.Of(blocker);
        blockRect.Stretch();
        // The event system finds handlers from the graphic that was hit, so the blocker needs an
        // image even though it is invisible.
        blocker.AddComponent<Image>().Colour = Colour.Clear;
        blocker.AddComponent<Button>().Clicked.Add(Hide);

        // Place the list under the drop-down, in the root canvas's space.
        Matrix3x2.Invert(system.ToCanvas(root), out var toRoot);
        var own = RectTransform.LocalRectOf(SceneObject);
        // Goes from this object's space to canvas space, then into the root's space, where the
        // popup is laid out.
        var mine = system.ToCanvas(SceneObject) * toRoot;
        var a = Vector2.Transform(own.Min, mine);
        var b = Vector2.Transform(own.Max, mine);
        // The transform may swap or mirror the corners, so the smaller and larger coordinates are
        // sorted out again.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var height = ItemHeight * options.Count;
        // Y grows upwards. The list hangs from the widget's lower edge unless it does not fit
        // there and there is more room above. Three rows of 60 need 180: with 100 free below and
        // 400 above, the top edge goes to max.Y + 180, so the list's bottom meets the widget's
        // upper edge.
        var top = min.Y - rootRect.Y < height && rootRect.YMax - max.Y > min.Y - rootRect.Y ? max.Y + height : min.Y;

        openList = new SceneObject("Dropdown List", root);
        var listRect = RectTransform.Of(openList);
        // With centred anchors the position counts from the middle of the root rectangle, hence
        // the subtraction of its centre below; the pivot makes it the list's top left corner.
        listRect.AnchorMin = listRect.AnchorMax = new Vector2(0.5f, 0.5f);
        listRect.Pivot = new Vector2(0, 1);
        listRect.SizeDelta = new Vector2(max.X - min.X, height);
        listRect.AnchoredPosition = new Vector2(min.X - rootRect.Center.X, top - rootRect.Center.Y);
        var bg = openList.AddComponent<Image>();
        bg.SpriteId = ListSprite;
        bg.Colour = ListColour;
        bg.Sliced = true;

        for (var i = 0; i < options.Count; i++)
        {
            var item = new SceneObject("Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + options[i], openList);
            var r = RectTransform.Of(item);
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, ItemHeight);
            // Rows stack downwards from the top edge: at height 60, row 2 sits at -120.
            r.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            var img = item.AddComponent<Image>();
            img.SpriteId = ItemSprite;
            img.Colour = i == value ? new Colour(1, 1, 1, 0.25f) : Colour.Clear;
            // The index is handed over as an argument, so each row keeps its own number rather
            // than sharing the loop variable.
            item.AddComponent<Button>().Clicked.Add(Choose, i);

            var textObj = new SceneObject("Text", item);
            RectTransform.Of(textObj).Stretch();
            var label = textObj.AddComponent<Label>();
            label.Text = options[i];
            label.Colour = ItemTextColour;
            label.FontSize = ItemFontSize;
            label.Alignment = TextAlign.Center;
            label.FontId = caption?.FontId;
            label.RightToLeft = caption?.RightToLeft ?? false;
        }
    }

    public void Hide()
    {
        foreach (var o in new[] { openList, blocker })
        {
            if (o.IsAlive())
            {
                // Deactivated before being destroyed, so the popup is already off whenever the
                // destruction takes effect.
                o!.SetActive(false);
                Destroy(o);
            }
        }

        openList = null;
        blocker = null;
    }

    /// <summary>
    /// The popup hangs under the root canvas, not under this object, so disabling the widget has to
    /// close it explicitly.
    /// </summary>
    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    /// <summary>
    /// Closes first, so Changed listeners run with the popup gone. Interactability is checked again
    /// because it may have been lost while the list was open.
    /// </summary>
    private void Choose(int index)
    {
        Hide();
        if (IsInteractableInHierarchy)
        {
            Set(index, notify: true);
        }
    }

    /// <summary>
    /// Climbs to the very top without stopping at a match, so the outermost root canvas wins; null
    /// when there is none.
    /// </summary>
    private SceneObject? RootCanvasObject()
    {
        SceneObject? found = null;
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } c && c.IsRootCanvas)
            {
                found = o;
            }
        }

        return found;
    }

    /// <summary>
    /// The value and caption are updated before Changed is raised, so a listener reading them sees
    /// the new choice. Picking the row already chosen raises nothing.
    /// </summary>
    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        var changed = v != value;
        value = v;
        RefreshCaption();
        if (changed && notify)
        {
            Changed.Invoke(v, this);
        }
    }

    private void RefreshCaption()
    {
        if (caption.IsAlive())
        {
            caption!.Text = CaptionText;
        }
    }
}
