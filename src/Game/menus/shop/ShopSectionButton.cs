/*
 * Shows a section's title on a tab and forwards button presses through onClick, where
 * ShopSectionData listens and tells the shop which section to open. SetData fills in the title and
 * area and also wires the button, so presses are forwarded only after it has run.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Shop;

/// <summary>A shop tab: shows a section's title and slides the shop to that section when pressed.</summary>
public sealed class ShopSectionButton : Behaviour
{
    private BaseButton? _baseButton;

    public Text? Title { get; set; }

    public RectTransform? SectionTransform { get; private set; }

    public Action? onClick;

    public void SetData(ShopSectionConfig config, RectTransform sectionTransform)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (Title != null)
        {
            Title.Value = config.name;
        }

        SectionTransform = sectionTransform;
        // Covers a call that comes before Awake has found the button.
        _baseButton ??= GetComponent<BaseButton>();
        if (_baseButton != null)
        {
            // Unsubscribing first keeps one subscription when SetData runs again; removing an
            // absent handler does nothing.
            _baseButton.OnClick -= OnClick;
            _baseButton.OnClick += OnClick;
        }
    }

    public void OnClick() => onClick?.Invoke();

    protected override void Awake() => _baseButton = GetComponent<BaseButton>();
}
