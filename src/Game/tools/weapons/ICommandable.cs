using Sandbox.Engine.Core;
using Sandbox.Items.Level;

namespace Sandbox.Tools.Weapons;

/// <summary>Something the command gun can give orders of kind <typeparamref name="T"/> to.</summary>
public interface ICommandable<T>
{
    /// <summary>The object the orders act on.</summary>
    SceneObject GameObject { get; }

    /// <summary>The outline drawn while it is targeted, or none.</summary>
    Highlightable? Highlightable { get; }

    IReadOnlyList<T> GetAvailableCommands();
}
