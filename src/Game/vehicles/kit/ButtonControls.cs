/*
 * Adds two steering buttons to the shared pedals: Init lets the base bind its own first, then
 * steers fully left (-1) or right (1) on pointer enter and centres on exit. The last event decides
 * the value.
 */
namespace Sandbox.Vehicles.Kit;

/// <summary>Pedals with a left and a right steering button.</summary>
public class ButtonControls : BaseControls
{
    public ButtonCustom? LeftSteerBtn;
    public ButtonCustom? RightSteerBtn;

    public override void Init(CarControllerInput? userInput)
    {
        base.Init(userInput);
        if (LeftSteerBtn != null)
        {
            LeftSteerBtn.OnPointerEnterAction += () => UserInput?.SetSteer(-1f);
            LeftSteerBtn.OnPointerExitAction += () => UserInput?.SetSteer(0f);
        }

        if (RightSteerBtn != null)
        {
            RightSteerBtn.OnPointerEnterAction += () => UserInput?.SetSteer(1f);
            RightSteerBtn.OnPointerExitAction += () => UserInput?.SetSteer(0f);
        }
    }
}
