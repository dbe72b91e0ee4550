/*
 * Keeps a list of option strings and a chosen index, and builds a temporary list of buttons as a
 * child object while open. A left click toggles between Show and Hide, and a row's click sets
 * Value and then closes the list. Index changes from Value and SetValueWithoutNotify meet in Set,
 * which clamps, refreshes the caption and raises the event if asked. The list object doubles as
 * the open state, so Hide both destroys and forgets it.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>Shows the chosen option; a click opens a list of every option drawn above the rest of the UI, and choosing one closes it.</summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> _options = [];
    private int _value;
    private RectTransform? _list;

    /// <summary>Raised with the new index when the choice changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 48f;

    public Color ListColor { get; set; } = new(0.15f, 0.15f, 0.18f, 0.95f);

    public Color ItemTextColor { get; set; } = Color.White;

    public IReadOnlyList<string> Options => _options;

    public bool IsExpanded => _list != null;

    /// <summary>The chosen index, clamped to the options; -1 only while there are none.</summary>
    public int Value
    {
        // The stored index is 0 while there are no options, so the first option added becomes the
        // chosen one.
        get => _options.Count == 0 ? -1 : _value;
        set => Set(value, notify: true);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options.AddRange(options.Select(o => o ?? string.Empty));
        RefreshCaption();
    }

    public void ClearOptions()
    {
        // Resets the index without raising OnValueChanged.
        _options.Clear();
        _value = 0;
        RefreshCaption();
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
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

    /// <summary>Opens the list under the dropdown.</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0)
        {
            return;
        }

        var list = UiBuilder.Create("Dropdown List", Transform);
        // Anchored to the dropdown's bottom edge with its pivot at the top, the list hangs below
        // at the same width. Five options at height 48 make it 240 high.
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = new Vector2(1f, 0f);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(0f, ItemHeight * _options.Count);
        var canvas = list.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        list.SceneObject.AddComponent<Image>().Color = ListColor;
        list.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandWidth = true;
        for (var i = 0; i < _options.Count; i++)
        {
            // A for loop shares one variable across its passes, so each listener needs its own
            // copy; otherwise every row would choose the final value of i.
            var index = i;
            var item = UiBuilder.CreateButton($"Item {i}", list.Transform, _options[i], i == _value ? new Color(1f, 1f, 1f, 0.15f) : Color.Clear, ItemTextColor, (int)(ItemHeight * 0.6f));
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
            item.OnClick.AddListener(() =>
            {
                // Listeners of OnValueChanged run here, while the list is still open.
                Value = index;
                Hide();
            });
        }

        _list = list;
    }

    public void Hide()
    {
        if (_list != null)
        {
            EngineObject.Destroy(_list.SceneObject);
            _list = null;
        }
    }

    protected override void OnDisable()
    {
        // The list closes with the component, so enabling it again starts collapsed.
        base.OnDisable();
        Hide();
    }

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -4 becomes 0. The change test uses the clamped
        // index, so asking for 7 while 2 is chosen raises nothing.
        var v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        var changed = v != _value;
        _value = v;
        // The caption is updated before the event, so listeners see the new text.
        RefreshCaption();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void RefreshCaption()
    {
        if (CaptionText != null)
        {
            CaptionText.Value = _options.Count == 0 ? string.Empty : _options[Math.Clamp(_value, 0, _options.Count - 1)];
        }
    }
}
