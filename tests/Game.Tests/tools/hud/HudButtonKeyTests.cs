/*
 * Checks that a keyboard key bound by HudButtonKey presses its HUD button and that W drives
 * walking, but that neither happens while a text field has the keyboard. The same keys are pressed
 * in both cases; only the selected and activated input field differs. A small counter component on
 * the button's object records the presses.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Tests;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Tools.Hud;

public sealed class HudButtonKeyTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void HeldKey_PressesItsButtonAndWalks_UnlessATextFieldHasTheKeyboard(bool typing, int presses)
    {
        using var test = new TestRuntime();
        var input = ScriptedInputSource.Install(test.Runtime);
        var canvas = UiBuilder.CreateCanvas("Hud");
        var field = UiBuilder.CreateInputField("Name", canvas.Transform, "name", Color.Black, Color.White);
        var button = new SceneObject("Freeze");
        // The counter shares the object with HudButtonKey, so the pointer-down that the key sends
        // reaches it.
        var counter = button.AddComponent<PressCounter>();
        button.AddComponent<HudButtonKey>().Key = KeyCode.P;
        if (typing)
        {
            EventSystem.Current.SetSelected(field.SceneObject);
            field.ActivateInputField();
        }

        input.Press(KeyCode.P);
        input.Press(KeyCode.W);
        // The key stays held for both frames, yet one press is expected, so holding must not
        // repeat it.
        test.RunFrames(2);

        Assert.Equal(presses, counter.Downs);
        // W alone reads as (0, 1), and as (0, 0) while typing.
        Assert.Equal(typing ? Vector2.Zero : Vector2.UnitY, KeyboardMovement.RawAxes());
    }

    private sealed class PressCounter : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Downs++;

        public void OnPointerUp(PointerEventData eventData)
        {
        }
    }
}
