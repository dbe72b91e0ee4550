using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>A tool's menu beside its tool panel slot, such as a command list; it can change its slot's picture.</summary>
public interface ISubMenu
{
    SceneObject SceneObject { get; }

    /// <summary>Called with a new picture for the slot; the slot adds its own icon setter here.</summary>
    Action<Sprite?>? SetToolbarIconEvent { get; set; }

    void Open();

    void Close();

    void Initialize();

    /// <summary>Ends the menu's subscriptions and destroys its object.</summary>
    void Destroy();
}
