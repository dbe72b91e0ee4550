using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Tests.Physics;

/// <summary>A collision's values as they were in its callback; the world refills the collision itself in later steps.</summary>
internal sealed record KeptCollision(Collider Collider, Vector3 Impulse, Vector3 RelativeVelocity, ContactPoint[] Contacts)
{
    public int ContactCount => Contacts.Length;

    public static KeptCollision Of(Collision collision) =>
        new(collision.Collider, collision.Impulse, collision.RelativeVelocity, [.. collision.Contacts]);

    public ContactPoint GetContact(int index) => Contacts[index];
}
