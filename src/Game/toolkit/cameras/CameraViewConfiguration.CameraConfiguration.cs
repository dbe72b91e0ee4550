/*
 * Holds the settings of one camera mode as plain data. CameraViewController reads them from its
 * current Mode on each frame, so an edit takes effect without any further call. The lerp and slerp
 * values are shares applied per frame, not per second.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Cameras;

public sealed partial class CameraViewConfiguration
{
    /// <summary>One camera mode: pivot, frame sources, distance, automatic follow, limits and field of view.</summary>
    public sealed class CameraConfiguration
    {
        public bool IsInSelectionCycle;
        /// <summary>
        /// When null or destroyed, the avatar's root stands in as the pivot.
        /// </summary>
        public Transform? Origin;
        public UpAxisSource OriginUpSource = UpAxisSource.GlobalUp;
        public ForwardAxisSource OriginForwardSource = ForwardAxisSource.GlobalForward;
        public float OriginSlerp = 1f;
        public float Distance;
        public float FocusDistance = 50f;
        /// <summary>
        /// Share of the gap closed when the camera moves outward; at 0 it stays where it is, and
        /// pulling in ignores this value.
        /// </summary>
        public float DistanceLerp;
        public AutofollowMode Autofollow = AutofollowMode.None;
        public float AutofollowLerp;
        /// <summary>
        /// Counted down by frame time while the view input rests.
        /// </summary>
        public float AutofollowTimeout = 3f;

        /// <summary>Yaw limits (min, max) in degrees.</summary>
        public Vector2 XLimit = new(-180f, 180f);

        /// <summary>Pitch limits (min, max) in degrees.</summary>
        public Vector2 YLimit = new(-70f, 70f);

        public float FOV;
        public float FOVLerp;

        public enum UpAxisSource
        {
            GlobalUp = 0,
            NegativeConstantForce = 1,
            AvatarUp = 2,
            NegativePhysicsGravity = 3,
            OriginUp = 4,
        }

        public enum ForwardAxisSource
        {
            GlobalForward = 0,
            TrackParentDelta = 1,
            AvatarForward = 2,
            AvatarParentForward = 3,
            OriginForward = 4,
        }

        public enum AutofollowMode
        {
            None = 0,
            AvatarVelocity = 1,
            ZeroRotation = 2,
        }
    }
}
