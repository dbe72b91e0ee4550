using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Demo;

/// <summary>One lane of the shooting gallery: throws its shots at its body in a round, can make it shrink and grow, then starts over with a fresh body.</summary>
public sealed class GalleryLane : Behaviour
{
    private const float Gravity = 9.81f;

    private readonly List<SceneObject> _thrown = [];
    private float _time;
    private int _next;
    private int _sizeSteps;

    public CharacterViewRoot? Slot { get; set; }

    public TimeScaleController? Controller { get; set; }

    /// <summary>The throws of one round, in time order.</summary>
    public List<GalleryShot> Shots { get; } = [];

    /// <summary>Where throws start, relative to the body's slot, in world axes.</summary>
    public Vector3 ThrowFrom { get; set; } = new(0.4f, 1.3f, -2.8f);

    /// <summary>Seconds between size steps once <see cref="SizeCycleFrom"/> passed; 0 keeps the size.</summary>
    public float SizeStepSeconds { get; set; }

    public float SizeCycleFrom { get; set; }

    public float RoundSeconds { get; set; } = 14f;

    /// <summary>The rounds completed so far.</summary>
    public int Round { get; private set; }

    protected override void Update()
    {
        if (Slot?.ModelViewRoot is not { IsDestroyed: false } body)
        {
            return;
        }

        _time += Time.DeltaTime;
        while (_next < Shots.Count && Shots[_next].At <= _time)
        {
            Throw(body, Shots[_next++]);
        }

        if (SizeStepSeconds > 0f && _time >= SizeCycleFrom + (SizeStepSeconds * (_sizeSteps + 1)))
        {
            StepSize(body);
        }

        if (_time >= RoundSeconds)
        {
            StartOver(body);
        }
    }

    // Down two steps, up four, down two: the body passes through every size and comes back.
    private void StepSize(CharacterModelViewRoot body)
    {
        if (body.GetComponent<CharacterSizeController>() is not { } size)
        {
            return;
        }

        var phase = _sizeSteps++ % 8;
        if (phase is < 2 or >= 6)
        {
            size.MakeSmaller();
        }
        else
        {
            size.MakeBigger();
        }
    }

    private void Throw(CharacterModelViewRoot body, GalleryShot shot)
    {
        if (body.BodyParts.FirstOrDefault(p => p.BodyPart == shot.Target && !p.IsDestroyed) is not { } part)
        {
            return;
        }

        var from = Slot!.Transform.Position + ThrowFrom;
        var to = part.Collider is { } collider ? collider.Transform.TransformPoint(collider.Center) : part.Transform.Position;
        var distance = Vector3.Distance(from, to);
        var speed = MathF.Max(shot.Speed, 1f);
        var flight = distance / speed;
        var velocity = (Vector3.Normalize(to - from) * speed) + new Vector3(0f, 0.5f * Gravity * flight, 0f);
        var obj = Projectile(shot);
        obj.Transform.Position = from;
        obj.Transform.LookAt(to);
        var rigidbody = obj.GetComponent<Rigidbody>()!;
        rigidbody.Mass = shot.Mass;
        rigidbody.Velocity = velocity;
        rigidbody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        _thrown.Add(obj);
    }

    private static SceneObject Projectile(GalleryShot shot)
    {
        var obj = new SceneObject(shot.Kind.ToString());
        var renderer = obj.AddComponent<MeshRenderer>();
        switch (shot.Kind)
        {
            case ShotKind.Ball:
                var radius = 0.08f + (0.02f * MathF.Cbrt(shot.Mass));
                obj.AddComponent<SphereCollider>().Radius = radius;
                renderer.Mesh = PrimitiveMeshes.Sphere(radius);
                renderer.Material = new Material("Ball") { Color = new Color(0.8f, 0.2f, 0.2f) };
                break;
            case ShotKind.Crate:
                var side = 0.25f + (0.1f * MathF.Cbrt(shot.Mass));
                obj.AddComponent<BoxCollider>().Size = new Vector3(side);
                renderer.Mesh = PrimitiveMeshes.Box(new Vector3(side));
                renderer.Material = new Material("Crate") { Color = new Color(0.62f, 0.44f, 0.24f) };
                break;
            default:
                // Narrow and flying point first, so it strikes the part it is aimed at and not its neighbours.
                var blade = new Vector3(0.04f, 0.04f, 0.3f);
                obj.AddComponent<BoxCollider>().Size = blade;
                obj.AddComponent<GalleryBlade>().DamageMultiplier = shot.BladeMultiplier;
                renderer.Mesh = PrimitiveMeshes.Box(blade);
                renderer.Material = new Material("Blade") { Color = new Color(0.75f, 0.78f, 0.82f) };
                break;
        }

        obj.AddComponent<Rigidbody>();
        return obj;
    }

    private void StartOver(CharacterModelViewRoot old)
    {
        _time = 0f;
        _next = 0;
        _sizeSteps = 0;
        Round++;
        foreach (var thrown in _thrown)
        {
            Destroy(thrown);
        }

        _thrown.Clear();
        Slot!.SpawnNewModel();
        Controller?.RemovePuppet(old);
        Destroy(old.SceneObject);
    }
}
