/*
 * Supplies the heart image and its two sprites to a button state, while the base class deals with
 * the like messages.
 */
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The preview's heart: asks to like or unlike and shows the server's answer.</summary>
public sealed class LikeLevelButton : EventClickButtonStateController<LikeLevelEvent, LikeLevelResponseEvent, LikeLevelRequestEvent>, ISingleImageStateDataProvider
{
    public Sprite? FullHeartSprite { get; set; }

    public Sprite? EmptyHeartSprite { get; set; }

    public Image? HeartImage { get; set; }

    public Image? ImageData => HeartImage;

    protected override void Awake()
    {
        base.Awake();
        // The sprites are handed over once, so they must be set before Awake; replacing them later
        // does not reach this state.
        AddState(new ButtonImageSpriteState(this, FullHeartSprite, EmptyHeartSprite));
    }
}
