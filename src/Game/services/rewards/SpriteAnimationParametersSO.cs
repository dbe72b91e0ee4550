using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Services.Rewards;

/// <summary>How a coin burst looks: how many coins, how far they scatter and how long they take to fly; times in seconds.</summary>
public sealed class SpriteAnimationParametersSO : ConfigBase
{
    [SerializeField]
    private float _density = 0.01f;

    [SerializeField]
    private float _maxRadius = 300f;

    [SerializeField]
    private float _minTimeToScatter = 0.3f;

    [SerializeField]
    private float _maxTimeToScatter = 0.5f;

    [SerializeField]
    private float _awaitTimeAfterScatter = 1f;

    [SerializeField]
    private float _minMoveDuration = 0.5f;

    [SerializeField]
    private float _maxMoveDuration = 0.8f;

    [SerializeField]
    private float _minDelayToMove = 0.5f;

    [SerializeField]
    private float _maxDelayToMove = 2f;

    /// <summary>Coins per square unit of the scatter circle, 0 or more.</summary>
    public float Density => _density;

    /// <summary>Scatter radius, in canvas units.</summary>
    public float MaxRadius => _maxRadius;

    public float MinTimeToScatter => _minTimeToScatter;

    public float MaxTimeToScatter => _maxTimeToScatter;

    /// <summary>Seconds between the scatter and the flight.</summary>
    public float AwaitTimeAfterScatter => _awaitTimeAfterScatter;

    public float MinMoveDuration => _minMoveDuration;

    public float MaxMoveDuration => _maxMoveDuration;

    public float MinDelayToMove => _minDelayToMove;

    public float MaxDelayToMove => _maxDelayToMove;
}
