/*
 * Checks that on-screen buttons name the key that triggers them. Panel names serve as the theory
 * data, and each case looks its prefab up by name, instantiates it and inspects the buttons
 * inside.
 */
using Sandbox.Content.Tools;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Content;
using Sandbox.Engine.UI;
using Sandbox.Tests;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Content;

public class ToolPanelsTests
{
    public static TheoryData<string> Panels => [.. AllPanels().Keys];

    [Theory]
    [MemberData(nameof(Panels))]
    public void Panel_EveryKeyButton_ShowsTheKeyThatPressesIt(string panelName)
    {
        using var test = new TestRuntime();

        var panel = AllPanels()[panelName].Instantiate();

        // Inactive buttons are included, so one hidden at the start is still checked.
        var buttons = panel.GetComponentsInChildren<HudButtonKey>(includeInactive: true);
        Assert.NotEmpty(buttons);
        Assert.All(buttons, button =>
        {
            var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            // The key must stand on the label's last line: a button with key F needs text ending
            // in a line break and F.
            Assert.True(label != null && label.Value.EndsWith("\n" + button.Key, StringComparison.Ordinal),
                $"{button.SceneObject.Name} is pressed by {button.Key} and should say so on its label, says '{label?.Value}'");
        });
    }

    /// <summary>
    /// The panels need different names, because ToDictionary throws on a repeated key.
    /// </summary>
    private static Dictionary<string, Prefab> AllPanels() => new[]
    {
        ToolHud.PlacingGunPanel, ToolHud.GravityGunPanel, WeaponHud.FirearmPanel, WeaponHud.MeleePanel, CommandGunTemplate.Panel,
    }.ToDictionary(p => p.Name);
}
