using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The leave-the-car button: shown after the game screen says a car was entered; a press asks for puppet mode with that car.</summary>
public sealed class VehicleInteractButton
    : EventClickButtonStateController<ChangeInputTypeButtonEvent, ChangeInputTypeButtonResponseEvent, ChangeInputTypeButtonRequestEvent>, IViewDataProvider
{
    private readonly InputChangeData _inputData = new();

    /// <summary>What shows while the player sits in a car.</summary>
    public SceneObject? View { get; set; }

    public override void ReceiveResponse(ChangeInputTypeButtonResponseEvent responseEvent)
    {
        ArgumentNullException.ThrowIfNull(responseEvent);
        State = responseEvent.State;
        _inputData.InputType = responseEvent.Data.InputType;
        _inputData.CarController = responseEvent.Data.CarController;
        ApplyState();
    }

    protected override void Awake()
    {
        base.Awake();
        AddState(new ViewState(this));
    }

    // The request always asks for puppet mode; its own State stays false.
    protected override void HandleRequest(ChangeInputTypeButtonRequestEvent request)
    {
        request.State = false;
        request.Data = new InputChangeData { InputType = InputType.Puppet, CarController = _inputData.CarController };
    }
}
