using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>A label that shows the frame-rate target when it starts and on every click.</summary>
public class TargetFrameSwitch : Behaviour, IPointerClickHandler
{
    public Text? CurrentFpsText;

    public void OnPointerClick(PointerEventData eventData) => Show();

    protected override void Start() => Show();

    private void Show()
    {
        Log.Warning("Set target framerate " + Application.TargetFrameRate);
        if (CurrentFpsText != null)
        {
            CurrentFpsText.Value = $"Max FPS: {Application.TargetFrameRate}";
        }
    }
}
