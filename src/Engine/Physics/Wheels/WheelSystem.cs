using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics.Wheels;

/// <summary>Runs every enabled wheel collider once per physics step, before the solver.</summary>
internal sealed class WheelSystem : IDisposable
{
    private readonly PhysicsWorld _world;
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<WheelCollider> _stepping = [];
    private readonly Dictionary<Rigidbody, int> _wheelsPerBody = [];
    private float _substepDt;

    private WheelSystem(PhysicsWorld world)
    {
        _world = world;
        _world.BeforeSolve += Step;
        _world.BeforeSubstep += ApplySubstep;
    }

    public PhysicsWorld World => _world;

    public WheelSteps Steps { get; } = new();

    public static WheelSystem For(EngineRuntime runtime) => runtime.GetOrCreateSystem(rt => new WheelSystem(PhysicsWorld.For(rt)));

    public void Add(WheelCollider wheel)
    {
        if (!_wheels.Contains(wheel))
        {
            _wheels.Add(wheel);
        }
    }

    public void Remove(WheelCollider wheel) => _wheels.Remove(wheel);

    public void Dispose()
    {
        _world.BeforeSolve -= Step;
        _world.BeforeSubstep -= ApplySubstep;
    }

    private void Step(float dt)
    {
        Steps.RaiseBefore(dt);
        _stepping.Clear();
        _stepping.AddRange(_wheels);
        _wheelsPerBody.Clear();
        foreach (var wheel in _stepping)
        {
            if (wheel.FindBody() is { } body)
            {
                _wheelsPerBody[body] = _wheelsPerBody.GetValueOrDefault(body) + 1;
            }
        }

        // Every wheel reads the bodies as the step found them; the pushes only start with the first substep.
        foreach (var wheel in _stepping)
        {
            var body = wheel.AttachedRigidbody;
            wheel.Step(_world, dt, body != null ? _wheelsPerBody.GetValueOrDefault(body, 1) : 1);
        }

        _substepDt = dt / _world.SubstepCount;
    }

    /// <summary>Spreads each wheel's push over the substeps, as gravity is, so a resting car reads no speed.</summary>
    private void ApplySubstep()
    {
        foreach (var wheel in _stepping)
        {
            wheel.ApplySubstep(_substepDt);
        }
    }
}
