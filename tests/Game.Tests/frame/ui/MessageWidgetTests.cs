/*
 * Tests widgets that link a UI control to messages in both directions: an input field that
 * publishes its text, and a slider that sends requests and accepts responses.
 */
using Sandbox.Engine.UI;

namespace Sandbox.Game.Tests.Frame.Ui;

public class MessageWidgetTests
{
    [Fact]
    public void InputField_ChangeSubmitAndEndEdit_EachPublishTheWholeTextOnce()
    {
        using var ui = new UiFixture();
        var obj = new Sandbox.Engine.Core.SceneObject("Field");
        var field = obj.AddComponent<InputField>();
        var widget = obj.AddComponent<TestInputField>();
        var seen = new List<string>();
        widget.onValueChanged = seen.Add;
        var publisher = ui.Container.Resolve<Sandbox.Engine.Messaging.IPublisher<TestInputEvent>>();
        widget.Initialize(publisher);
        // The repeated call is deliberate: hooking the field twice would publish each text twice.
        widget.Initialize(publisher);

        field.Text = "ab";
        field.OnSubmit.Invoke(field.Text);
        field.OnEndEdit.Invoke(field.Text);

        Assert.Equal(["ab", "ab", "ab"], ui.Of<TestInputEvent>().Select(e => e.inputText));
        // The value callback belongs to changes alone, so submit and end edit add nothing to it.
        Assert.Equal(["ab"], seen);
    }

    [Fact]
    public void Slider_Response_SetsValueWithoutEchoingARequest()
    {
        using var ui = new UiFixture();
        var obj = new Sandbox.Engine.Core.SceneObject("Slider");
        obj.AddComponent<Slider>();
        var widget = ui.Container.AddComponent<TestSlider>(obj);

        ui.Publish(new TestSliderResponse { Value = 0.4f });
        // Counted before the slider is moved by hand, because a response that raised a request
        // could set off an endless exchange. The later change to 0.7 must send one.
        var requestsAfterResponse = ui.Of<TestSliderRequest>().Count;
        obj.GetComponent<Slider>()!.Value = 0.7f;

        Assert.Equal([0.4f, 0.7f], widget.Shown);
        Assert.Equal(0, requestsAfterResponse);
        Assert.Equal([0.7f], ui.Of<TestSliderRequest>().Select(r => r.Value));
    }
}
