using Sandbox.Engine.Rendering;

namespace Sandbox.Frame.Ui;

/// <summary>Tints every image of the button with one of two colours.</summary>
public sealed class ButtonImageTintState(IMultipleImagesStateDataProvider imageDataProvider, Color startColor, Color quitColor)
    : MultipleImagesState(imageDataProvider)
{
    public override void Start() => Paint(startColor);

    public override void Quit() => Paint(quitColor);

    private void Paint(Color color)
    {
        foreach (var image in ImageDataProvider.Images)
        {
            image.Color = color;
        }
    }
}
