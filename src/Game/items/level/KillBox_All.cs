using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Items.Level;

/// <summary>A volume that kills characters and removes anything else that falls into it.</summary>
public sealed class KillBox_All : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);

        // Another volume, such as a player's reach, is nothing that falls in.
        if (other.IsTrigger)
        {
            return;
        }

        var handler = other.SceneObject.GetComponentInParent<IDeleteableHandler>();
        if (handler == null)
        {
            Destroy(other.SceneObject);
            return;
        }

        // A character already dying falls through unchanged.
        if (handler.CanBeDeleted)
        {
            handler.Kill();
        }
    }
}
