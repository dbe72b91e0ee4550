using Sandbox.Engine.Core;
using Sandbox.Engine.Puppet;
using Sandbox.Items.Level;
using Sandbox.Tools.Weapons;

namespace Sandbox.Content.Tools;

/// <summary>Makes a template's root a tool a hand can take: the prop the hand grips, the tool itself wired to its mesh and muzzle, and the trigger that offers it.</summary>
internal static class PickableTool
{
    public static T Add<T>(SceneObject root, SceneObject meshRoot, Transform firePoint, ToolAnimationModuleSettings animation) where T : ToolProp, new()
    {
        // The hand muscles hold the tool by this prop; it is looked up when the tool is created.
        root.AddComponent<MarionexProp>();
        var highlightable = root.AddComponent<Highlightable>();
        var trigger = root.AddComponent<InteractiveToolTrigger>();
        trigger.GravityGunInteractable = highlightable;
        var tool = root.AddComponent<T>();
        tool.AnimationModuleSettings = animation;
        tool.MeshRoot = meshRoot;
        tool.FirePoint = firePoint;
        tool.InteractTrigger = trigger;
        trigger.Tool = tool;
        return tool;
    }
}
