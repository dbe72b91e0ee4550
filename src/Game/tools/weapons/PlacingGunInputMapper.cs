/*
 * Turns five button message streams into plain callbacks that the placing gun can assign.
 * Construct stores the subscribers, Start subscribes to them, and OnDestroy drops the
 * subscriptions through the shared bag. Construct has to run before Start, because a subscriber
 * that is still null there is skipped and its button stays silent.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Tools.Weapons;

/// <summary>The player's placing-gun mapper: the place, build-mode and rotate buttons turned into the gun's callbacks.</summary>
public sealed class PlacingGunInputMapper : Behaviour, IPlacingGunInputMapper
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<PlacePropButtonInteractionEvent>? _place;
    private ISubscriber<BuildModeButtonInteractionEvent>? _buildMode;
    private ISubscriber<RotateItemLeftEvent>? _left;
    private ISubscriber<RotateItemRightEvent>? _right;
    private ISubscriber<RotateItemVerticalEvent>? _vertical;

    public Action? PlacePropButtonPressedEvent { get; set; }

    public Action? BuildModeButtonChangedEvent { get; set; }

    public Action? RotateLeftEvent { get; set; }

    public Action? RotateRightEvent { get; set; }

    public Action? RotateVerticalEvent { get; set; }

    public void Construct(ISubscriber<PlacePropButtonInteractionEvent> place, ISubscriber<BuildModeButtonInteractionEvent> buildMode,
        ISubscriber<RotateItemLeftEvent> left, ISubscriber<RotateItemRightEvent> right, ISubscriber<RotateItemVerticalEvent> vertical)
    {
        _place = place;
        _buildMode = buildMode;
        _left = left;
        _right = right;
        _vertical = vertical;
    }

    protected override void Start()
    {
        // The lambda reads the callback property when a message arrives, not when it subscribes,
        // so a callback assigned or replaced after Start still takes effect. The null is the
        // second callback slot, which none of the five buttons uses.
        _place?.Subscribe(r => ButtonPhases.ProcessLMBUpDown(r, PlacePropButtonPressedEvent, null)).AddTo(_disposable);
        _buildMode?.Subscribe(r => ButtonPhases.ProcessLMBUpDown(r, BuildModeButtonChangedEvent, null)).AddTo(_disposable);
        _left?.Subscribe(r => ButtonPhases.ProcessLMBUpDown(r, RotateLeftEvent, null)).AddTo(_disposable);
        _right?.Subscribe(r => ButtonPhases.ProcessLMBUpDown(r, RotateRightEvent, null)).AddTo(_disposable);
        _vertical?.Subscribe(r => ButtonPhases.ProcessLMBUpDown(r, RotateVerticalEvent, null)).AddTo(_disposable);
    }

    /// <summary>
    /// Without this the subscriptions would keep calling into a destroyed mapper.
    /// </summary>
    protected override void OnDestroy() => _disposable.Dispose();
}
