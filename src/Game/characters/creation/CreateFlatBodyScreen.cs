/*
 * Bridges the image picker to the message bus: each texture reported through onLoadTexture is
 * turned into a sprite and published as a PickSpriteBodyEvent. Start attaches the handler and
 * OnDestroy detaches it, so ImagePicker must be set before Start. Until Construct has supplied the
 * publisher, a loaded picture is dropped silently.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.Creator;
using Sandbox.Frame.Util;

namespace Sandbox.Characters.Creation;

/// <summary>The wizard's picture tab: passes the picked picture on as the character's body.</summary>
public sealed class CreateFlatBodyScreen : Behaviour
{
    private IPublisher<PickSpriteBodyEvent>? _pickSpriteBody;

    public ImagePickerCharacter? ImagePicker { get; set; }

    public void Construct(IPublisher<PickSpriteBodyEvent> pickSpriteBody) => _pickSpriteBody = pickSpriteBody;

    public void OnLoadPicture(Texture2D texture) => _pickSpriteBody?.Publish(new PickSpriteBodyEvent { sprite = texture.ToSprite() });

    protected override void Start()
    {
        if (ImagePicker != null)
        {
            ImagePicker.onLoadTexture += OnLoadPicture;
        }
    }

    protected override void OnDestroy()
    {
        if (ImagePicker != null)
        {
            ImagePicker.onLoadTexture -= OnLoadPicture;
        }
    }
}
