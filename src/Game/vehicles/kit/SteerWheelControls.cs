namespace Sandbox.Vehicles.Kit;

/// <summary>Pedals with a draggable steering wheel.</summary>
public class SteerWheelControls : BaseControls
{
    public SteerWheelUI? SteerWheelUI;

    public override void Init(CarControllerInput? userInput)
    {
        base.Init(userInput);
        SteerWheelUI?.Init(userInput);
    }

    /// <summary>The set's steering lets go with it; its buttons release themselves.</summary>
    protected override void OnDisable() => UserInput?.SetSteer(0f);

    protected override void Update()
    {
        if (SteerWheelUI != null)
        {
            UserInput?.SetSteer(SteerWheelUI.HorizontalControl);
        }
    }
}
