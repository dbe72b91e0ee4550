using System.Numerics;

namespace Sandbox.Vehicles;

/// <summary>An object that is one kind of ground everywhere.</summary>
public sealed class ObjectGroundEntity : IGroundEntity
{
    public GroundType GroundType = GroundType.Asphalt;

    public override GroundConfig GetGroundConfig(Vector3 position) => GroundDetection.GetGroundConfig(GroundType);
}
