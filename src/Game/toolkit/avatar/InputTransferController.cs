/*
 * Mirrors virtual inputs between the avatar on this object and a second one. Assigning OtherAvatar
 * works out which names both sides have, and Update then copies those records from source to
 * destination as the mode says. The name list is fixed at assignment, so an input added later is
 * not picked up until the other avatar changes.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Avatar;

/// <summary>Copies the inputs two avatars share, every frame, in the direction of <see cref="mode"/>.</summary>
public sealed class InputTransferController : Behaviour
{
    public TransferMode mode;

    private AvatarOverallInput? _thisAvatar;
    private AvatarOverallInput? _otherAvatar;
    private string[] _connectedInputs = [];

    public enum TransferMode
    {
        Send = 0,
        Receive = 1,
    }

    public IReadOnlyList<string> ConnectedInputs => _connectedInputs;

    public AvatarOverallInput? OtherAvatar
    {
        get => _otherAvatar;
        set
        {
            if (ReferenceEquals(_otherAvatar, value))
            {
                return;
            }

            // The destination would otherwise keep its last copied values, such as a held button,
            // so they are reset while the old avatar and name list are still in place. In Receive
            // mode that destination is this avatar.
            if (_otherAvatar != null && Destination(_otherAvatar) is { } old)
            {
                foreach (var name in _connectedInputs)
                {
                    if (old.Inputs.TryGetValue(name, out var record))
                    {
                        record.Reset();
                    }
                }
            }

            _otherAvatar = value;
            var thisAvatar = ThisAvatar;
            // Null, or an avatar paired with itself, disables the component and empties the list.
            Enabled = value != null && !ReferenceEquals(value, thisAvatar);
            _connectedInputs = Enabled && thisAvatar != null
                ? thisAvatar.Entries.Select(e => e.key).Where(k => value!.Inputs.ContainsKey(k)).Distinct().ToArray()
                : [];
        }
    }

    private AvatarOverallInput? ThisAvatar => _thisAvatar ??= GetComponent<AvatarOverallInput>();

    protected override void Awake()
    {
        _thisAvatar = GetComponent<AvatarOverallInput>();
        // A partner assigned before Awake keeps the enabled state its setter chose.
        if (_otherAvatar == null)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (_otherAvatar == null || ThisAvatar is not { } self)
        {
            return;
        }

        var (from, to) = mode == TransferMode.Send ? (self, _otherAvatar) : (_otherAvatar, self);
        foreach (var name in _connectedInputs)
        {
            to.Inputs[name].CopyFrom(from.Inputs[name]);
        }
    }

    private AvatarOverallInput? Destination(AvatarOverallInput other) => mode == TransferMode.Receive ? ThisAvatar : other;
}
