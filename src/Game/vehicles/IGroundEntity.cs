using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>Tells which ground a wheel touches on this object.</summary>
public abstract class IGroundEntity : Behaviour
{
    public abstract GroundConfig GetGroundConfig(Vector3 position);
}
