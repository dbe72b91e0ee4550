using Sandbox.Engine.UI;

namespace Sandbox.Items.Level;

/// <summary>A picture kept beside the name of the material it shows.</summary>
public sealed class IconData
{
    public string materialName = "";

    public Sprite? icon;
}
