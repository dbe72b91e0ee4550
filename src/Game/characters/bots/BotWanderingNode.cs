/*
 * Alternates a bot between walking to a point and standing still by writing to its AI controls.
 * After Initialize the owner calls UpdateWandering each frame. While _isStaying is false the bot
 * walks; on arrival the move target is cleared and it stands until _stayingTimer runs out, when a
 * new point is chosen. The destination is one Transform that is moved, not replaced.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Walks to random points around the bot and stands a while between them.</summary>
public sealed class BotWanderingNode
{
    public const float WalkSpeed = 0.5f;

    private readonly Random _random;
    private CharacterViewRoot? _characterRoot;
    private AiControlsOverride? _aiControls;
    private bool _isStaying;
    /// <summary>
    /// Seconds left to stand, counted down only while staying. It starts at 0, so the first stay
    /// ends on the next update.
    /// </summary>
    private float _stayingTimer;
    private float _stayingTimeMin = 1f;
    private float _stayingTimeMax = 10f;
    private float _wanderingRadius = 10f;
    private float _maxDistanceToReachDestination = 2f;
    private Transform? _wanderingDestination;

    public BotWanderingNode(Random? random = null) => _random = random ?? Random.Shared;

    public bool IsStaying => _isStaying;

    public float StayingTimer => _stayingTimer;

    public float WanderingRadius => _wanderingRadius;

    public float MaxDistanceToReachDestination => _maxDistanceToReachDestination;

    public Transform? WanderingDestination => _wanderingDestination;

    public void Initialize(CharacterViewRoot characterRoot, BotBehaviourControl behaviourControl, BotAim botAim)
    {
        _characterRoot = characterRoot;
        _aiControls = characterRoot.Controls as AiControlsOverride;
        if (_aiControls != null)
        {
            _aiControls.moveSpeed = WalkSpeed;
        }

        _wanderingDestination ??= BotPointChild.Get(characterRoot, BotPointChild.DestinationPointName);
    }

    /// <summary>Puts the destination a wandering radius away in a random direction and heads there.</summary>
    public void UpdateWanderingDestinationPoint()
    {
        if (_wanderingDestination == null || _characterRoot?.CharacterPuppet is not { } self)
        {
            return;
        }

        var angle = (float)(_random.NextDouble() * Math.Tau);
        var radius = MathF.Sqrt((float)_random.NextDouble());
        var inCircle = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        // Normalising keeps the direction only, so the point lies on the circle's edge: a quarter
        // turn gives an offset of (0, 0, 10). A draw too close to zero leaves the point on the
        // bot, which counts as arrived.
        var unit = inCircle.Length() > 1e-5f ? Vector2.Normalize(inCircle) : Vector2.Zero;
        _wanderingDestination.Position = self.Transform.Position + new Vector3(unit.X * _wanderingRadius, 0f, unit.Y * _wanderingRadius);
        if (_aiControls != null)
        {
            _aiControls.moveTarget = _wanderingDestination;
        }
    }

    public void UpdateWandering(float deltaTime)
    {
        if (_aiControls == null)
        {
            return;
        }

        _aiControls.moveSpeed = WalkSpeed;
        if (!_isStaying)
        {
            // Without a puppet the move target stays null here, and the next frame tries again.
            if (_aiControls.moveTarget == null)
            {
                UpdateWanderingDestinationPoint();
            }

            if (_wanderingDestination != null && _characterRoot?.CharacterPuppet is { } self
                && HorizontalDistance(_wanderingDestination.Position, self.Transform.Position) < _maxDistanceToReachDestination)
            {
                _aiControls.moveTarget = null;
                _isStaying = true;
            }

            return;
        }

        _stayingTimer = MathF.Max(0f, _stayingTimer - deltaTime);
        if (_stayingTimer > 0f)
        {
            return;
        }

        // Drawn as this stay ends and held through the walk, so it sets the length of the next
        // stay: a draw of 0.5 gives 1 + 0.5 * 9 = 5.5 s.
        _stayingTimer = _stayingTimeMin + ((float)_random.NextDouble() * (_stayingTimeMax - _stayingTimeMin));
        _isStaying = false;
        UpdateWanderingDestinationPoint();
    }

    /// <summary>
    /// Height is ignored because the destination keeps the height the bot had when the point was
    /// chosen, which can differ from the ground it walks on.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
