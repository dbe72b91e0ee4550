using Sandbox.Engine.Physics;
using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Level;

/// <summary>A surface that shots mark.</summary>
public interface IDecalable
{
    void Hit(RaycastHit hit, CaliberType caliberType);
}
