/*
 * Start shows one sprite and Quit the other, both through Show, which asks the provider for the
 * image on each call.
 */
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>Swaps the button's image between two sprites.</summary>
public sealed class ButtonImageSpriteState(ISingleImageStateDataProvider imageDataProvider, Sprite? startSprite, Sprite? quitSprite)
    : SingleImageState(imageDataProvider)
{
    public override void Start() => Show(startSprite);

    public override void Quit() => Show(quitSprite);

    private void Show(Sprite? sprite)
    {
        // Without an image, the change is skipped.
        if (ImageDataProvider.ImageData is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
