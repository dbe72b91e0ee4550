using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Content.Demo;

/// <summary>A thrown knife of the shooting gallery: it cuts where a ball only bruises, in its first strike only.</summary>
public sealed class GalleryBlade : Behaviour, IDamagingCollider
{
    /// <summary>Seconds after its first touch that the knife still cuts; later it lies about harmlessly.</summary>
    public const float SharpSeconds = 0.1f;

    private float _multiplier = 3f;
    private float _dullAt = float.PositiveInfinity;

    public float DamageMultiplier
    {
        get => Time.FixedTime < _dullAt ? _multiplier : 0f;
        set => _multiplier = float.IsFinite(value) && value >= 0f ? value : _multiplier;
    }

    public float MinImpulseToTrigger => 2f;

    public DamageType DamageType => DamageType.Cut;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (float.IsPositiveInfinity(_dullAt))
        {
            _dullAt = Time.FixedTime + SharpSeconds;
        }
    }
}
