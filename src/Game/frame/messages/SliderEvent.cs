namespace Sandbox.Frame.Messages;

/// <summary>Base of the request and response records of message sliders.</summary>
public abstract class SliderEvent
{
    /// <summary>The slider's value.</summary>
    public float Value;
}
