namespace Sandbox.Frame.Messages;

/// <summary>Base of the request and response records of message sliders.</summary>
public abstract class SliderEvent
{
    public float Value;
}
