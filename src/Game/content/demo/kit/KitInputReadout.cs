/*
 * Rewrites one text label every frame from a car input's current values. The scene assigns Source
 * and Label after adding the component; until both are set Update returns early, so B does nothing
 * either.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Content.Demo.Kit;

/// <summary>The input scene's readout of what the kit input produces this frame; B switches keys and named bindings.</summary>
internal sealed class KitInputReadout : Behaviour
{
    public CarControllerInput? Source;
    public Text? Label;

    protected override void Update()
    {
        if (Source == null || Label == null)
        {
            return;
        }

        // Handled before the text is built, so the mode line shows the new mode in the same frame.
        if (Input.GetKeyDown(KeyCode.B))
        {
            Source.UseBindingsFromInputManager = !Source.UseBindingsFromInputManager;
        }

        // The invariant culture keeps the decimal point, so a half reads 0.50 under any system
        // language.
        var c = CultureInfo.InvariantCulture;
        Label.Value = string.Join('\n',
            $"Режим — mode: {(Source.UseBindingsFromInputManager ? "bindings (gamepad)" : "keys")}  (B)",
            $"Газ — gas: {Source.Acceleration.ToString("0.00", c)}   Тормоз — brake: {Source.BrakeReverse.ToString("0.00", c)}",
            $"Руль — steer: {Source.VehicleHorizontal.ToString("0.00", c)} → {Source.TargetHorizontal.ToString("0.00", c)}",
            $"Ручник — hand brake: {Source.HandBrake}   Ускорение — boost: {Source.Boost}   Pitch: {Source.Pitch.ToString("0", c)}",
            $"Взгляд — look: {Source.ViewDelta.X.ToString("0.0", c)}, {Source.ViewDelta.Y.ToString("0.0", c)}  manual: {Source.ManualCameraRotation}",
            $"Передача — gear: {Source.Car?.CurrentGear.ToString(c) ?? "—"}");
    }
}
