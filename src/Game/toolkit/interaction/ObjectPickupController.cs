using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Interaction;

/// <summary>Attaches its object to the sender that interacts with it, keeping its place in the world.</summary>
public sealed class ObjectPickupController : Behaviour
{
    protected override void Start() => GetComponent<InteractionReceiverController>()?.OnInteractionPerform.AddListener(OnPerformed);

    private void OnPerformed(InteractionSenderController sender) => Transform.SetParent(sender.Transform, worldPositionStays: true);
}
