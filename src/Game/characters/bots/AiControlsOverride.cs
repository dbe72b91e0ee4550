using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Puppet;

namespace Sandbox.Characters.Bots;

/// <summary>A bot's controls: turns the behaviours' move target and speed into a move vector, along a navigation path when one is found.</summary>
public sealed class AiControlsOverride : UserControlThirdPerson
{
    /// <summary>A move vector shorter than this counts as standing.</summary>
    public const float StandingSquaredLength = 9.9999994e-11f;

    /// <summary>The body's character controller transform; set by the behaviours when a body is set.</summary>
    public Transform? character;

    /// <summary>Where to go; null stands.</summary>
    public Transform? moveTarget;

    public float stoppingDistance = 0.5f;

    /// <summary>A standing bot starts again only beyond the stopping distance times this.</summary>
    public float stoppingThreshold = 1.5f;

    /// <summary>Scales the move vector: 0 stands, 0.5 walks, 1 runs.</summary>
    public float moveSpeed = 1f;

    /// <summary>Game seconds between path searches.</summary>
    public float recalculatePathTime = 1f;

    public readonly BotNavigator navigator = new();

    private float _lastRecalculatePathTime;
    private Transform? _boundCharacter;

    protected override void Start()
    {
        base.Start();
        _lastRecalculatePathTime = Time.Now;
        Bind();
    }

    protected override void Update() => Tick(Time.Now);

    /// <summary>One frame of steering at a game time in seconds.</summary>
    public void Tick(float now)
    {
        if (character is not { IsDestroyed: false } body)
        {
            return;
        }

        if (_boundCharacter != body)
        {
            Bind();
        }

        if (moveTarget is not { IsDestroyed: false } target)
        {
            state.move = Vector3.Zero;
            return;
        }

        if (now - _lastRecalculatePathTime > recalculatePathTime)
        {
            navigator.Search(target.Position);
            _lastRecalculatePathTime = now;
        }

        if (navigator.IsSeeking)
        {
            navigator.Step(target.Position);
            state.move = navigator.NormalizedDeltaPosition * moveSpeed;
            return;
        }

        var offset = target.Position - body.Position;
        var up = body.Up;
        var flat = offset - (Vector3.Dot(offset, up) * up);
        var direction = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : Vector3.Zero;
        var stop = stoppingDistance * (state.move.LengthSquared() < StandingSquaredLength ? stoppingThreshold : 1f);
        state.move = offset.Length() > stop ? direction * moveSpeed : Vector3.Zero;
        state.lookPos = target.Position;
    }

    private void Bind()
    {
        _boundCharacter = character;
        navigator.Bind(character);
    }
}
