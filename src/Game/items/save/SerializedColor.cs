using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;

namespace Sandbox.Items.Save;

/// <summary>A colour as level files hold it; the fields are declared blue before green, as the files list them.</summary>
[SerializableRecord]
public sealed class SerializedColor
{
    public float r;
    public float b;
    public float g;
    public float a;

    public SerializedColor()
    {
    }

    public SerializedColor(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public SerializedColor(Color color)
        : this(color.R, color.G, color.B, color.A)
    {
    }

    public Color ToColor() => new(r, g, b, a);
}
