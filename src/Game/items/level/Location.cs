using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Marks a level's item root, the scene object named "Location".</summary>
public sealed class Location : Component
{
    public const string RootName = "Location";
}
