using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Removes an object that has stood still for long enough in all; moving pauses the count, it never refills it.</summary>
public sealed class DestroyIfIdle : Behaviour
{
    private const float SampleSeconds = 0.5f;
    private float _currentTimer;
    private bool _startTimer;

    /// <summary>Seconds of idleness allowed.</summary>
    public float Timer { get; set; } = 10f;

    /// <summary>Below this speed, in metres per second, the object counts as idle.</summary>
    public float MinSpeed { get; set; } = 0.1f;

    /// <summary>The last measured speed.</summary>
    public float Speed { get; private set; }

    protected override void Start()
    {
        _currentTimer = Timer;
        StartCoroutine(SampleSpeed());
    }

    protected override void Update()
    {
        if (!_startTimer || Time.TimeScale <= 0f)
        {
            return;
        }

        _currentTimer -= Time.DeltaTime;
        if (_currentTimer <= 0f)
        {
            Destroy(SceneObject);
        }
    }

    private IEnumerator SampleSpeed()
    {
        while (true)
        {
            var position = Transform.Position;
            yield return new WaitForSeconds(SampleSeconds);
            Speed = Vector3.Distance(position, Transform.Position) / SampleSeconds;
            _startTimer = Speed < MinSpeed;
        }
    }
}
