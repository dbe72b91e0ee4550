using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Tools.Weapons;

/// <summary>Turns one pull of the trigger into its effect on the world; each weapon owns its instance.</summary>
public abstract class FirearmShootingModule
{
    private float _shootingDistance = 100f;

    public CaliberType CaliberType { get; set; } = CaliberType.Medium;

    public int HitLayerMask { get; set; } = ~(1 << CharacterLayers.CharacterController);

    /// <summary>Metres, above 0.</summary>
    public float ShootingDistance
    {
        get => _shootingDistance;
        set => _shootingDistance = float.IsFinite(value) && value > 0f ? value : _shootingDistance;
    }

    public abstract Instance CreateInstance();

    public abstract class Instance
    {
        protected Transform? ShootingPoint { get; private set; }

        protected CharacterModelViewRoot? Model { get; private set; }

        /// <summary>Makes the module's effect pools.</summary>
        public virtual void OnFirearmSpawned()
        {
        }

        public void PassHolderData(Transform? shootingPoint, CharacterModelViewRoot? model)
        {
            ShootingPoint = shootingPoint;
            Model = model;
        }

        public abstract ShotData Shoot(Ray ray);
    }
}
