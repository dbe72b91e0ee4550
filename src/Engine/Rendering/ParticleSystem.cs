using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>Emits, moves and ages camera-facing particles: a rate and bursts, speed in a cone around the object's +Y, gravity, size and colour over lifetime.</summary>
/// <remarks>Simulation runs in Update with the scaled frame time, with or without a window.</remarks>
public sealed class ParticleSystem : Renderer
{
    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[256];
    private int _count;
    private double _emitDebt;
    private float _cycleTime;
    private int _nextBurst;
    private bool _isEmitting;
    private Random _random = new(1);
    private float _duration = 5f;
    private float _lifetime = 2f;
    private float _rate = 10f;
    private int _maxParticles = 1000;
    private float _speed = 5f;
    private float _size = 0.2f;
    private float _spread = 25f;
    private float _gravity;
    private float _startSizeMultiplier = 1f;
    private float _endSizeMultiplier = 1f;

    /// <summary>Seconds in one emission cycle, 0.05 to 100000.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float Duration
    {
        get => _duration;
        set => _duration = RenderChecks.Clamped(value, 0.05f, 100000f, _duration, nameof(Duration));
    }

    /// <summary>Start a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Start emitting as soon as the object is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles a second, 0 to 100000.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float EmissionRate
    {
        get => _rate;
        set => _rate = RenderChecks.Clamped(value, 0f, 100000f, _rate, nameof(EmissionRate));
    }

    /// <summary>Seconds each particle lives, 0.01 to 1000.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float StartLifetime
    {
        get => _lifetime;
        set => _lifetime = RenderChecks.Clamped(value, 0.01f, 1000f, _lifetime, nameof(StartLifetime));
    }

    /// <summary>Speed at emission in world units a second, -10000 to 10000.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float StartSpeed
    {
        get => _speed;
        set => _speed = RenderChecks.Clamped(value, -10000f, 10000f, _speed, nameof(StartSpeed));
    }

    /// <summary>Diameter at emission in world units, 0 to 10000.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float StartSize
    {
        get => _size;
        set => _size = RenderChecks.Clamped(value, 0f, 10000f, _size, nameof(StartSize));
    }

    /// <summary>Half-angle in degrees of the cone emission directions fall in, 0 (straight up) to 180.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float SpreadAngle
    {
        get => _spread;
        set => _spread = RenderChecks.Clamped(value, 0f, 180f, _spread, nameof(SpreadAngle));
    }

    /// <summary>Multiplier of world gravity (9.81 down), -100 to 100; 0 for none.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float GravityModifier
    {
        get => _gravity;
        set => _gravity = RenderChecks.Clamped(value, -100f, 100f, _gravity, nameof(GravityModifier));
    }

    /// <summary>Size multiplier at birth; it fades linearly to <see cref="EndSizeMultiplier"/> at death.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float StartSizeMultiplier
    {
        get => _startSizeMultiplier;
        set => _startSizeMultiplier = RenderChecks.Clamped(value, 0f, 1000f, _startSizeMultiplier, nameof(StartSizeMultiplier));
    }

    public float EndSizeMultiplier
    {
        get => _endSizeMultiplier;
        set => _endSizeMultiplier = RenderChecks.Clamped(value, 0f, 1000f, _endSizeMultiplier, nameof(EndSizeMultiplier));
    }

    /// <summary>Colour at birth; it fades linearly to <see cref="EndColor"/> at death.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Whether particles stop at colliders (not triggers) on the layers of <see cref="CollisionLayerMask"/>, raising <see cref="Collided"/>.</summary>
    public bool CollidesWithWorld { get; set; }

    public int CollisionLayerMask { get; set; } = Physics.Physics.AllLayers;

    /// <summary>Raised once for every particle that meets a collider; the particle ends there.</summary>
    public event Action<ParticleCollision>? Collided;

    /// <summary>Live particles at most, 1 to 100000; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 1, 100000);
    }

    /// <summary>Bursts of each cycle, in time order.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => _isEmitting || _count > 0;

    public bool IsEmitting => _isEmitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    public override Bounds WorldBounds
    {
        get
        {
            var bounds = new Bounds(Transform.Position, default);
            for (var i = 0; i < _count; i++)
            {
                bounds.Encapsulate(WorldPosition(_particles[i]));
            }

            return bounds;
        }
    }

    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    /// <summary>Adds a burst; bursts outside 0..<see cref="Duration"/> never fire.</summary>
    public void AddBurst(ParticleBurst burst)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(burst.Count);
        _bursts.Add(burst);
        _bursts.Sort((a, b) => a.TimeSeconds.CompareTo(b.TimeSeconds));
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Seeds the random directions so runs repeat.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Starts emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        _isEmitting = true;
        _cycleTime = 0f;
        _nextBurst = 0;
        _emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _isEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count && _count < _maxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>Emits one particle with its own start values, whether playing or not; dropped when the system is full.</summary>
    /// <param name="worldPosition">Where it starts, world space.</param>
    /// <param name="worldVelocity">Its start velocity, world axes, m/s.</param>
    /// <param name="size">Start diameter, world units, 0 or more.</param>
    /// <param name="lifetimeSeconds">How long it lives; 0 or less emits nothing.</param>
    public void Emit(Vector3 worldPosition, Vector3 worldVelocity, float size, float lifetimeSeconds)
    {
        if (_count >= _maxParticles || !(lifetimeSeconds > 0f) || !float.IsFinite(size) || !float.IsFinite(worldPosition.X + worldPosition.Y + worldPosition.Z)
            || !float.IsFinite(worldVelocity.X + worldVelocity.Y + worldVelocity.Z))
        {
            return;
        }

        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(_particles.Length * 2, 100000));
        }

        var local = SimulationSpace == ParticleSimulationSpace.Local;
        _particles[_count++] = new Particle
        {
            Position = local ? Transform.InverseTransformPoint(worldPosition) : worldPosition,
            Velocity = local ? Transform.InverseTransformDirection(worldVelocity) : worldVelocity,
            Lifetime = lifetimeSeconds,
            StartSize = MathF.Max(0f, size),
        };
    }

    /// <summary>Copies the live particles into <paramref name="target"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> target)
    {
        var n = Math.Min(target.Length, _count);
        _particles.AsSpan(0, n).CopyTo(target);
        return n;
    }

    /// <summary>Advances the simulation: ages and moves particles, removes the dead, then emits.</summary>
    /// <exception cref="ArgumentException">The step is negative or not finite.</exception>
    public void Simulate(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f)
        {
            throw new ArgumentException($"a particle step must be finite and not negative, got {deltaSeconds}", nameof(deltaSeconds));
        }

        Advance(deltaSeconds);
        if (_isEmitting)
        {
            EmitOverTime(deltaSeconds);
        }
    }

    /// <summary>The particle's centre in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>The particle's size now, after size over lifetime.</summary>
    public float SizeOf(in Particle particle) =>
        particle.StartSize * float.Lerp(StartSizeMultiplier, EndSizeMultiplier, particle.NormalizedAge);

    /// <summary>The particle's colour now, after colour over lifetime and the material's tint.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.NormalizedAge) * Material.Color;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    private void Advance(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity * dt;
            var before = p.Position;
            p.Position += p.Velocity * dt;
            if (CollidesWithWorld && HitsWorld(before, p.Position))
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            i++;
        }
    }

    private bool HitsWorld(Vector3 from, Vector3 to)
    {
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            from = Transform.TransformPoint(from);
            to = Transform.TransformPoint(to);
        }

        var path = to - from;
        var length = path.Length();
        if (length < 1e-6f || !Physics.Physics.Raycast(from, path / length, out var hit, length, CollisionLayerMask, Physics.QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        Collided?.Invoke(new ParticleCollision(hit.Collider, hit.Point, hit.Normal));
        return true;
    }

    private void EmitOverTime(float dt)
    {
        var end = _cycleTime + dt;
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].TimeSeconds < end)
        {
            Emit(_bursts[_nextBurst++].Count);
        }

        // A small allowance keeps float sums like 60 x (10 / 60) from rounding down to one short.
        _emitDebt += _rate * dt;
        var whole = (int)Math.Floor(_emitDebt + 1e-6);
        _emitDebt -= whole;
        Emit(whole);

        _cycleTime = end;
        if (_cycleTime >= _duration)
        {
            if (Loop)
            {
                _cycleTime -= _duration;
                _nextBurst = 0;
            }
            else
            {
                _isEmitting = false;
            }
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(_particles.Length * 2, 100000));
        }

        var direction = RandomDirection();
        var position = Vector3.Zero;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.Position;
            direction = Transform.TransformDirection(direction);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed,
            Lifetime = _lifetime,
            StartSize = StartSize,
        };
    }

    private Vector3 RandomDirection()
    {
        var spread = _spread * MathUtil.Deg2Rad;
        var cosTheta = 1f - ((1f - MathF.Cos(spread)) * _random.NextSingle());
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = _random.NextSingle() * MathF.Tau;
        return new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
    }
}
