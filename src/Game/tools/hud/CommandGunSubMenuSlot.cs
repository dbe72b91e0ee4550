/*
 * Ties a button to an order through Id, which the sub menu sets to the order's index in the gun's
 * command list. A click sends a request with that Id; the menu ignores it if the order is already
 * chosen, and otherwise answers with a response carrying the same Id. Each slot compares the
 * response with its own Id to learn whether it is the chosen one.
 */
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>One order button of the command gun's sub menu; lit while its order is the chosen one.</summary>
public sealed class CommandGunSubMenuSlot
    : EventClickButtonStateController<CommandGunSubMenuSlotInteractionEvent, ClickCommandSubMenuSlotButtonResponeEvent, ClickCommandSubMenuSlotButtonRequestEvent>,
        IColoringStateDataProvider
{
    private readonly List<ColoringData> _coloringData = [];
    private Image? _icon;
    private Text? _label;
    private int _id;

    public IReadOnlyList<ColoringData> ColoringData => _coloringData;

    /// <summary>
    /// The same list as ColoringData, but open to change, so entries added here appear there too.
    /// </summary>
    public List<ColoringData> ColoringEntries => _coloringData;

    public Image? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    public Sprite? IconSprite => _icon?.Sprite;

    public Text? Label
    {
        get => _label;
        set => _label = value;
    }

    /// <summary>The index of the button's order; setting it also adds one more colouring look.</summary>
    public int Id
    {
        get => _id;
        set
        {
            _id = value;
            AddState(new ColoringState(this));
        }
    }

    public bool SubMenuOpened { get; set; }

    public void SetIcon(Sprite? sprite)
    {
        if (_icon != null)
        {
            _icon.Sprite = sprite;
            // An order without an icon hides the image, which would otherwise be drawn with no
            // sprite.
            _icon.Enabled = sprite != null;
        }
    }

    public void SetLabel(string label)
    {
        if (_label != null)
        {
            _label.Value = label;
        }
    }

    protected override void HandleRequest(ClickCommandSubMenuSlotButtonRequestEvent request) => request.Id = _id;

    protected override void BuildInteractionEvent(ref CommandGunSubMenuSlotInteractionEvent eventData) => eventData.Id = _id;

    /// <summary>
    /// A response with Id 2 is true for slot 2 and false for the others, so one message can settle
    /// the whole menu.
    /// </summary>
    protected override bool ValidateResponseState(ClickCommandSubMenuSlotButtonResponeEvent responseEvent) => responseEvent.Id == _id;
}
