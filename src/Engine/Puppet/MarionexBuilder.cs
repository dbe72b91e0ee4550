using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>Makes a puppet's muscle objects from recipes: collider, rigidbody, joint to the parent, collision broadcaster.</summary>
public static class MarionexBuilder
{
    /// <summary>Builds the muscles under the puppet's object (which must not move with the target) and initiates the rig.</summary>
    /// <param name="puppet">The rig to fill; it must have no muscles yet.</param>
    /// <param name="definitions">Recipes, parents first; the first is the root.</param>
    /// <param name="layer">Scene layer of the muscle objects, 0..31.</param>
    /// <returns>The muscles in recipe order.</returns>
    /// <exception cref="ArgumentException">The rig already has muscles, a recipe is out of range, or the layer is not 0..31.</exception>
    public static IReadOnlyList<Muscle> Build(Marionex puppet, IReadOnlyList<MuscleDefinition> definitions, int layer)
    {
        ArgumentNullException.ThrowIfNull(puppet);
        ArgumentNullException.ThrowIfNull(definitions);
        if (puppet.Muscles.Count > 0)
        {
            throw new ArgumentException("the puppet already has muscles", nameof(puppet));
        }

        if (layer is < 0 or >= PhysicsWorld.LayerCount)
        {
            throw new ArgumentException($"layer must be 0..31, got {layer}", nameof(layer));
        }

        var built = new List<Muscle>();
        foreach (var d in definitions)
        {
            if (d.ParentIndex >= built.Count || !float.IsFinite(d.Mass) || d.Mass <= 0f)
            {
                throw new ArgumentException($"muscle for '{d.Target.SceneObject.Name}' needs an earlier parent and a mass above 0", nameof(definitions));
            }

            var obj = new SceneObject(d.Target.SceneObject.Name + " Muscle") { Layer = layer };
            obj.Transform.SetParent(puppet.Transform, worldPositionStays: false);
            obj.Transform.SetPositionAndRotation(d.Target.Position, d.Target.Rotation);
            AddCollider(obj, d);
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = d.Mass;
            body.AngularDrag = 0.5f;
            ConfigurableJoint? joint = null;
            if (d.ParentIndex >= 0)
            {
                joint = obj.AddComponent<ConfigurableJoint>();
                joint.Axis = d.TwistAxis;
                joint.SecondaryAxis = MathF.Abs(d.TwistAxis.Z) < 0.9f * d.TwistAxis.Length() ? System.Numerics.Vector3.UnitZ : System.Numerics.Vector3.UnitX;
                joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
                joint.AngularXMotion = ConfigurableJointMotion.Limited;
                joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
                joint.LowAngularXLimit = new SoftJointLimit(-Math.Clamp(d.TwistLimit, 0f, 180f));
                joint.HighAngularXLimit = new SoftJointLimit(Math.Clamp(d.TwistLimit, 0f, 180f));
                joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(Math.Clamp(d.SwingLimit, 0f, 179f));
                joint.ConnectedBody = built[d.ParentIndex].rigidbody;
            }

            obj.AddComponent<MuscleCollisionBroadcaster>();
            var muscle = new Muscle(d.Target, body, joint, d.ParentIndex);
            puppet.AddMuscle(muscle);
            built.Add(muscle);
        }

        puppet.IgnoreInternalCollisions();
        puppet.Initiate();
        return built;
    }

    private static void AddCollider(SceneObject obj, MuscleDefinition d)
    {
        if (d.IsCapsule)
        {
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleAxis.Y;
            capsule.Radius = d.Size.X * 0.5f;
            capsule.Height = d.Size.Y;
            capsule.Center = d.Center;
        }
        else
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = d.Size;
            box.Center = d.Center;
        }
    }
}
