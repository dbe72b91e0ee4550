/*
 * Turns pointer events on on-screen buttons into values on the player's input. Init subscribes the
 * handlers: the pedals follow pointer down and up, while the hand brake and boost follow enter and
 * exit, so a finger can slide onto them. Derived sets extend Init to bind their own steering.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>One of the kit's on-screen car control sets; each writes into the kit's player input.</summary>
public class BaseControls : Behaviour
{
    public ButtonCustom? AccelerationBtn;
    public ButtonCustom? BrakeReverseBtn;
    public ButtonCustom? HandBrakeBtn;
    public ButtonCustom? BoostBtn;

    public CarControllerInput? UserInput { get; set; }

    /// <summary>
    /// Each call adds handlers on top of those already bound, so call it once per set. The handlers
    /// read UserInput when they fire, so assigning another input redirects the same buttons;
    /// buttons left null are skipped.
    /// </summary>
    public virtual void Init(CarControllerInput? userInput)
    {
        UserInput = userInput;
        if (AccelerationBtn != null)
        {
            AccelerationBtn.OnPointerDownAction += () => UserInput?.SetAcceleration(1f);
            AccelerationBtn.OnPointerUpAction += () => UserInput?.SetAcceleration(0f);
        }

        if (BrakeReverseBtn != null)
        {
            BrakeReverseBtn.OnPointerDownAction += () => UserInput?.SetBrakeReverse(1f);
            BrakeReverseBtn.OnPointerUpAction += () => UserInput?.SetBrakeReverse(0f);
        }

        if (HandBrakeBtn != null)
        {
            HandBrakeBtn.OnPointerEnterAction += () => UserInput?.SetHandBrake(true);
            HandBrakeBtn.OnPointerExitAction += () => UserInput?.SetHandBrake(false);
        }

        if (BoostBtn != null)
        {
            BoostBtn.OnPointerEnterAction += () => UserInput?.SetBoost(true);
            BoostBtn.OnPointerExitAction += () => UserInput?.SetBoost(false);
        }
    }
}
