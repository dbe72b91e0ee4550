using System.Globalization;

namespace Sandbox.Frame.Messages.Developer;

/// <summary>The developer bus test's record; published by MyMessageSender, received by MyMessageReceiver, which logs its text.</summary>
public sealed class MessageBusTestData
{
    public int i;
    public float f;

    public MessageBusTestData()
    {
    }

    public MessageBusTestData(int i, float f)
    {
        this.i = i;
        this.f = f;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "i = {0}, f = {1}", i, f);
}
