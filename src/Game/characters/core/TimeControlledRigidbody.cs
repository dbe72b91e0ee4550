using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Characters.Core;

/// <summary>Freezes one rigidbody during the environment pause and gives its motion back on resume.</summary>
public sealed class TimeControlledRigidbody : TimeControlledInstance
{
    private Vector3 _savedVelocity;
    private Vector3 _savedAngularVelocity;
    private bool _wasKinematic;

    /// <summary>The body paused; the one on this object when left null.</summary>
    public Rigidbody? Rigidbody { get; set; }

    /// <summary>During a pause, what the body is to be on resume; nothing outside a pause.</summary>
    public void SetKinematicAfterResume(bool isKinematic)
    {
        if (IsEnvironmentPaused)
        {
            _wasKinematic = isKinematic;
        }
    }

    protected override bool OnPausedEnvironment()
    {
        var body = Rigidbody ??= SceneObject.GetComponent<Rigidbody>();
        if (body == null || body.IsDestroyed)
        {
            return false;
        }

        _wasKinematic = body.IsKinematic;
        _savedVelocity = body.Velocity;
        _savedAngularVelocity = body.AngularVelocity;
        body.IsKinematic = true;
        return true;
    }

    protected override void OnResumedEnvironment()
    {
        var body = Rigidbody;
        if (body == null || body.IsDestroyed)
        {
            return;
        }

        // A prop that was kinematic before the pause stays kinematic.
        body.IsKinematic = _wasKinematic;
        if (!_wasKinematic)
        {
            body.Velocity = _savedVelocity;
            body.AngularVelocity = _savedAngularVelocity;
        }
    }

    protected override void OnPausedWholeGame()
    {
    }

    protected override void OnResumedWholeGame()
    {
    }
}
