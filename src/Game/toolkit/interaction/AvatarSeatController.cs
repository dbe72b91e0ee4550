/*
 * Seats an avatar by parenting it under this transform and releases it by parenting it elsewhere.
 * Start subscribes to the receiver's perform event and to the exit button of the input above the
 * seat. Both handlers check occupancy, raise their event and then call SetSenderSeatState, which
 * moves the transform and switches the body's physics. No separate flag is kept.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Avatar;
using Sandbox.Toolkit.Cameras;

namespace Sandbox.Toolkit.Interaction;

/// <summary>A seat of an avatar: an interacting avatar sits in it as its only child and leaves on the seat avatar's exit input.</summary>
public sealed class AvatarSeatController : Behaviour
{
    public string ExitButton = "Exit";
    public InteractionReceiverController? InteractionReceiver;
    public readonly SceneEvent OnEnter = new();
    public readonly SceneEvent OnExit = new();

    /// <summary>
    /// Derived from the hierarchy, so any object placed under the seat makes it occupied and blocks
    /// entry.
    /// </summary>
    public bool IsOccupied => Transform.ChildCount > 0;

    public void SetSenderSeatState(Transform sender, bool isUsingSeat)
    {
        ArgumentNullException.ThrowIfNull(sender);
        var avatarRoot = GetComponentInParent<CameraCollisionController>()?.Transform;
        // Leaving places the sender beside the avatar that owns the seat, under the same parent.
        sender.SetParent(isUsingSeat ? Transform : avatarRoot?.Parent, worldPositionStays: true);
        if (sender.SceneObject.GetComponentInParent<Rigidbody>() is not { } body)
        {
            return;
        }

        if (isUsingSeat)
        {
            // Kinematic and without collisions, the seated body neither moves on its own nor
            // collides with the avatar carrying it.
            body.IsKinematic = true;
            body.DetectCollisions = false;
            body.Velocity = ZeroVelocity;
        }
        else
        {
            body.IsKinematic = false;
            body.DetectCollisions = true;
            // The sender has already left the avatar's hierarchy here, so this search cannot
            // return its own body.
            body.Velocity = avatarRoot?.SceneObject.GetComponentInChildren<Rigidbody>()?.Velocity ?? ZeroVelocity;
        }

        body.Sleep();
    }

    protected override void Start()
    {
        InteractionReceiver?.OnInteractionPerform.AddListener(OnInteractionPerformed);
        GetComponentInParent<AvatarOverallInput>()?.Find(ExitButton, nameof(AvatarSeatController))?.OnPress.AddListener(OnExitPressed);
    }

    private static System.Numerics.Vector3 ZeroVelocity => System.Numerics.Vector3.Zero;

    private void OnInteractionPerformed(InteractionSenderController sender)
    {
        if (IsOccupied)
        {
            return;
        }

        // Raised before the parenting, so listeners still see the seat empty; OnExit likewise runs
        // while the occupant is still a child.
        OnEnter.Invoke();
        SetSenderSeatState(sender.Transform, true);
    }

    private void OnExitPressed()
    {
        if (!IsOccupied)
        {
            return;
        }

        OnExit.Invoke();
        SetSenderSeatState(Transform.GetChild(0), false);
    }
}
