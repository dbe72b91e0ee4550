using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Services.Coffee;

/// <summary>The coffee-break countdown overlay: the seconds left, over the whole screen.</summary>
public sealed class CoffeeTimeUI : Behaviour
{
    public const string MainMenuSceneName = "MainMenuScene";

    public Text? Timer { get; set; }

    public Image? Image { get; set; }

    public Canvas? Canvas { get; set; }

    /// <summary>The backdrop's colour in the main menu, where nothing of a level shows behind it.</summary>
    public Color MainMenuColor { get; set; } = new(0.08f, 0.09f, 0.12f, 1f);

    /// <summary>Shows the seconds with two digits at least: 5 as "05".</summary>
    public void UpdateUI(int seconds)
    {
        if (Timer != null)
        {
            Timer.Value = Format(seconds);
        }
    }

    public static string Format(int seconds) => Math.Max(seconds, 0).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        if (Canvas == null)
        {
            return;
        }

        // The canvas's sorting order keeps it over the HUD's overlays in either mode.
        Canvas.WorldCamera = SceneObject.FindObjectOfType<UICamera>();
        if (SceneManager.GetSceneByName(MainMenuSceneName) is { IsLoaded: true })
        {
            Canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
            if (Image != null)
            {
                Image.Color = MainMenuColor;
            }

            return;
        }

        Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
    }
}
