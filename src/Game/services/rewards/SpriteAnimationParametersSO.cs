using Sandbox.Engine.Content;
using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Services.Rewards;

/// <summary>How a coin burst looks: how many coins, how far they scatter and how long they take to fly; times in seconds.</summary>
public sealed class SpriteAnimationParametersSO : ConfigBase
{
    /// <summary>The coin template; it carries a <see cref="Coin"/>.</summary>
    public Prefab? SpritePrefab { get; set; }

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
    public float Density { get => _density; init => _density = value; }

    /// <summary>Scatter radius, in canvas units.</summary>
    public float MaxRadius { get => _maxRadius; init => _maxRadius = value; }

    public float MinTimeToScatter { get => _minTimeToScatter; init => _minTimeToScatter = value; }

    public float MaxTimeToScatter { get => _maxTimeToScatter; init => _maxTimeToScatter = value; }

    /// <summary>Seconds between the scatter and the flight.</summary>
    public float AwaitTimeAfterScatter { get => _awaitTimeAfterScatter; init => _awaitTimeAfterScatter = value; }

    public float MinMoveDuration { get => _minMoveDuration; init => _minMoveDuration = value; }

    public float MaxMoveDuration { get => _maxMoveDuration; init => _maxMoveDuration = value; }

    public float MinDelayToMove { get => _minDelayToMove; init => _minDelayToMove = value; }

    public float MaxDelayToMove { get => _maxDelayToMove; init => _maxDelayToMove = value; }
}
