using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

/// <summary>A headless runtime with a flat floor and the scene's grounds, for driving a car template at a 0.02 s step.</summary>
internal sealed class CarFixture : IDisposable
{
    public const float Step = 0.02f;

    private readonly TestRuntime _runtime = new();

    /// <param name="groundEffects">The game's own ground detection, with dust, instead of the plain standard grounds.</param>
    public CarFixture(bool groundEffects = false)
    {
        if (groundEffects)
        {
            GroundTemplates.DefaultGroundDetection.Instantiate();
        }
        else
        {
            new SceneObject("GroundDetection").AddComponent<GroundDetection>().Configure(GroundDetection.StandardConfigs());
        }

        _runtime.RunFrames(1, Step);
        Floor(GroundType.Asphalt, Vector3.Zero);
    }

    public IReadOnlyList<string> Errors => _runtime.Errors;

    public TestRuntime Runtime => _runtime;

    /// <summary>A static 200 m floor of one ground whose top is at y = 0, centred at the point.</summary>
    public SceneObject Floor(GroundType ground, Vector3 centre, float size = 200f)
    {
        var obj = new SceneObject($"Floor {ground}");
        obj.Transform.Position = centre + new Vector3(0f, -0.5f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        obj.AddComponent<ObjectGroundEntity>().GroundType = ground;
        return obj;
    }

    /// <summary>A car of the template, standing at the point, its engine running and its input the given one.</summary>
    public CarController Car(string template, Vector3 position, ICarControl? control = null, float yawDegrees = 0f)
    {
        var prefab = CarTemplates.Find(template) ?? throw new InvalidOperationException(template);
        var obj = prefab.Instantiate(position, MathUtil.Euler(0f, yawDegrees, 0f));
        var car = obj.GetComponent<CarController>()!;
        car.CarControl = control;
        car.StartEngine();
        return car;
    }

    public void Run(float seconds) => _runtime.RunFrames((int)MathF.Round(seconds / Step), Step);

    public void Dispose() => _runtime.Dispose();
}
