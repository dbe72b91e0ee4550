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

    protected override void Update()
    {
        if (SteerWheelUI != null)
        {
            UserInput?.SetSteer(SteerWheelUI.HorizontalControl);
        }
    }
}
