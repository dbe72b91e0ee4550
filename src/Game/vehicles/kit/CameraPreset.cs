/*
 * Blends a chase camera's local pose between two authored extremes according to the size of the
 * car. ReadMarkers runs first: it copies the poses of two scene markers into cached fields and
 * destroys the marker objects. PoseForSize then works from those cached values alone, so until the
 * markers are read it blends whatever the fields hold, by default zero offsets and identity
 * rotations. The remaining fields are plain settings that nothing here reads.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>One placement of the kit's chase camera: where it sits by the car's size, how it turns, its field of view and shake.</summary>
public sealed class CameraPreset
{
    public string PresetName = "";
    public bool IsFirstPerson;
    public bool CheckObstacles;
    public float LookingBackLimitAngle = 170f;
    public float LookingBackXOffset = 0.15f;

    /// <summary>Scene markers of the camera's pose for the smallest and the largest car; read and removed at wake.</summary>
    public Transform? MinCameraLocalPosition;
    public Transform? MaxCameraLocalPosition;

    public float MinTargetVehicleSize = 5f;
    public float MaxTargetVehicleSize = 40f;
    public float VelocityMultiplier;
    public bool EnableGForceOffset;
    public float AccelerationGForceMultiplier = 20f;
    public float BrakeGForceMultiplier = 10f;
    public float GForceLerp = 0.01f;
    public bool EnableRotation;
    public bool OnlyYRotation;
    public float MinVerticalAngle = -15f;
    public float MaxVerticalAngle = 40f;
    public float SetRotationSpeed = 5f;
    public float AdditionalRotationMultiplier = 0.5f;
    public float StandardFOV = 60f;
    public float BoostFOV = 75f;
    public float SpeedFOVOffset = 30f;
    public float ChangeFovSpeed = 5f;
    public float SplitScreenFOVMultiplayer = 0.66f;
    public bool EnableShake = true;
    public Vector2 ShakeCameraRadius = new(0.08f, 0.08f);
    public float ShakeSpeed = 1f;
    public float MinSpeedForStartShake = 15f;
    public float MaxSpeedForMaxShake = 60f;

    public Vector3 GetMinLocalPosition;
    public Quaternion GetMinLocalRotation = Quaternion.Identity;
    public Vector3 GetMaxLocalPosition;
    public Quaternion GetMaxLocalRotation = Quaternion.Identity;

    /// <summary>The camera's local pose for a car of that size.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseForSize(float size)
    {
        var range = MaxTargetVehicleSize - MinTargetVehicleSize;
        // Math.Clamp throws when its lower bound exceeds its upper one, so the two limits are
        // sorted first.
        var s = Math.Clamp(size, MathF.Min(MinTargetVehicleSize, MaxTargetVehicleSize), MathF.Max(MinTargetVehicleSize, MaxTargetVehicleSize));
        // With limits 5 and 40, a size of 22.5 gives 17.5 / 35 = 0.5, halfway between the poses.
        // Equal or reversed limits give 0, the smallest car's pose, and avoid a division by zero.
        var t = range > 0f ? Math.Clamp((s - MinTargetVehicleSize) / range, 0f, 1f) : 0f;
        return (GetMinLocalPosition + (GetMaxLocalPosition - GetMinLocalPosition) * t, Quaternion.Slerp(GetMinLocalRotation, GetMaxLocalRotation, t));
    }

    /// <summary>Caches the markers' poses and removes the markers.</summary>
    public void ReadMarkers()
    {
        // A first-person preset drops both markers without reading them, so the cached poses stay
        // as they were.
        if (IsFirstPerson)
        {
            EngineObject.Destroy(MinCameraLocalPosition?.SceneObject);
            EngineObject.Destroy(MaxCameraLocalPosition?.SceneObject);
            return;
        }

        if (MinCameraLocalPosition != null)
        {
            GetMinLocalPosition = MinCameraLocalPosition.LocalPosition;
            GetMinLocalRotation = MinCameraLocalPosition.LocalRotation;
            EngineObject.Destroy(MinCameraLocalPosition.SceneObject);
        }

        if (MaxCameraLocalPosition != null)
        {
            GetMaxLocalPosition = MaxCameraLocalPosition.LocalPosition;
            GetMaxLocalRotation = MaxCameraLocalPosition.LocalRotation;
            EngineObject.Destroy(MaxCameraLocalPosition.SceneObject);
        }
        else
        {
            // Without a marker for the largest car, both ends share one pose and size no longer
            // matters. This copy relies on the smallest car's pose having been cached above.
            GetMaxLocalPosition = GetMinLocalPosition;
            GetMaxLocalRotation = GetMinLocalRotation;
        }
    }
}
