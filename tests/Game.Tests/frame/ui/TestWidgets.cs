/*
 * Small concrete widgets and records through which the tests drive the generic UI base classes.
 * The widgets bind a base class to record types that UiFixture registers on its bus, so a test can
 * press a widget and read what it published. Looks are attached in Awake, after the base call, and
 * reach the widget's images or view through the provider interface it implements.
 */
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Game.Tests.Frame.Ui;

internal sealed class TestButtonEvent : BaseButtonInteractionEvent
{
    public int SlotIndex;
}

internal sealed class TestToggleEvent : BaseButtonInteractionEvent, IInteractionEventStateModified
{
    public bool IsActivated;
}

internal sealed class TestStateRequest : StateRequestEvent;

internal sealed class TestStateResponse : StateResponseEvent;

internal sealed class TestSliderRequest : SliderEvent;

internal sealed class TestSliderResponse : SliderEvent;

internal sealed class TestInputEvent : InputStringEvent;

internal sealed class TestButton : InteractableUIElement<TestButtonEvent>
{
    public int SlotIndex { get; set; } = 7;

    /// <summary>
    /// The slot is copied when the record is made, so a later change of SlotIndex does not alter
    /// records already built.
    /// </summary>
    protected override void BuildInteractionEvent(ref TestButtonEvent eventData) => eventData.SlotIndex = SlotIndex;
}

/// <summary>A local toggle with a tint look and a stamp of its state on its records, like the aim button.</summary>
internal sealed class TestToggle : ClickButtonStateController<TestToggleEvent>, IMultipleImagesStateDataProvider
{
    private readonly List<Image> _images = [];

    public IReadOnlyList<Image> Images => _images;

    protected override void Awake()
    {
        base.Awake();
        _images.Add(SceneObject.AddComponent<Image>());
        // The image is added first, because the tint state reaches it through Images.
        AddState(new ButtonImageTintState(this, UiColours.On, UiColours.Off));
        // Writes the current state into the record, so a press that turns the toggle on is logged
        // with IsActivated true.
        AddState(new InteractionEventOverriding<TestToggleEvent>(this, static (e, on) => e.IsActivated = on));
    }
}

internal sealed class TestHoldButton : NipButtonStateController<TestButtonEvent>, IViewDataProvider
{
    /// <summary>
    /// Null until a test sets it, which happens after Awake, so ViewState is given the button and
    /// not the view itself.
    /// </summary>
    public Sandbox.Engine.Core.SceneObject? View { get; set; }

    protected override void Awake()
    {
        base.Awake();
        AddState(new ViewState(this));
    }
}

/// <summary>A bus-driven button whose look is one tinted image, like the freeze button.</summary>
internal sealed class TestOwnedButton : EventClickButtonStateController<TestButtonEvent, TestStateResponse, TestStateRequest>, IColoringStateDataProvider
{
    private readonly List<ColoringData> _coloring = [];

    public IReadOnlyList<ColoringData> ColoringData => _coloring;

    /// <summary>
    /// Usable from Awake on; before that the list is empty and the index throws.
    /// </summary>
    public Image Image => _coloring[0].Image!;

    protected override void Awake()
    {
        base.Awake();
        // StartColor shows while the state is on, QuitColor while it is off.
        _coloring.Add(new ColoringData { Image = SceneObject.AddComponent<Image>(), StartColor = UiColours.On, QuitColor = UiColours.Off });
        AddState(new ColoringState(this));
    }
}

internal sealed class TestSlider : MessageSlider<TestSliderResponse, TestSliderRequest>
{
    /// <summary>
    /// Keeps the values in the order they were reported, repeats included.
    /// </summary>
    public List<float> Shown { get; } = [];

    protected override void OnValueChanged(float value) => Shown.Add(value);
}

internal sealed class TestInputField : InputFieldBase<TestInputEvent>
{
    protected override TestInputEvent CreateEvent(string text) => new() { inputText = text };
}

/// <summary>
/// The two colours differ, so a test can tell from an image which state it shows.
/// </summary>
internal static class UiColours
{
    public static readonly Sandbox.Engine.Rendering.Color On = new(0.2f, 0.8f, 0.3f);
    public static readonly Sandbox.Engine.Rendering.Color Off = new(0.5f, 0.5f, 0.5f);
}
