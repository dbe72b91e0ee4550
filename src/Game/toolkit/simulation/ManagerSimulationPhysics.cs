using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Simulation;

/// <summary>
/// Steps physics by hand once per fixed step and draws registered bodies between their last two simulated poses.
/// </summary>
/// <remarks>Turns the engine's automatic simulation off for the whole application when it wakes.</remarks>
public sealed class ManagerSimulationPhysics : Behaviour
{
    public readonly List<RigidbodyInterpolationPhysics> Interpolators = [];

    private float _lastFixedTime;

    public static ManagerSimulationPhysics? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Physics.AutoSimulation = false;
        _lastFixedTime = Time.Now;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void FixedUpdate()
    {
        foreach (var body in Interpolators.ToArray())
        {
            body.RevertTransform();
        }

        Physics.Simulate(Time.FixedDeltaTime);
        foreach (var body in Interpolators.ToArray())
        {
            body.UpdateTransform();
        }

        _lastFixedTime = Time.FixedTime;
    }

    protected override void Start() => StartCoroutine(InterpolateEveryFrame());

    // Routines resume after the frame's fixed steps and before any late update, so cameras see the drawn poses.
    private IEnumerator InterpolateEveryFrame()
    {
        while (true)
        {
            yield return null;
            var step = Time.FixedDeltaTime;
            var t = step > 0f ? (Time.Now - _lastFixedTime) / step : 1f;
            foreach (var body in Interpolators.ToArray())
            {
                body.Interpolate(t);
            }
        }
    }
}
