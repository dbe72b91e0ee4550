/*
 * Tests single HUD buttons outside a level, each built with the test buses it would normally be
 * given. Build creates the widget and configures it before it wakes, and Press plays a full
 * pointer-down and pointer-up. The tests then compare the messages the button published with its
 * look, and publish answers themselves, since nothing else listens on those buses. The last test
 * joins two widgets: a drag on the shoot button is passed to the free-look area.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Messages.Scroll;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Game.Tests.Services;
using Sandbox.Tests;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Tools.Hud;

public class HudButtonsTests
{
    [Fact]
    public void AimButtonPressedTwice_RecordsCarryOnThenOff_TintFollows()
    {
        using var test = new TestRuntime();
        var records = new TestBus<AimButtonInteractionEvent>();
        // The Image goes in through the before callback, so it is already on the object when
        // AimButton is added.
        var aim = Build<AimButton>(b => b.Construct(records, new TestBus<ScrollRectBeginDragEvent>(), new TestBus<ScrollRectEndDragEvent>()),
            o => o.AddComponent<Image>());
        var image = aim.GetComponent<Image>()!;

        Press(aim);
        var firstTint = image.Color;
        Press(aim);

        // One press, down and up together, publishes three records that all carry the new state.
        // Two presses therefore give three true and then three false.
        Assert.Equal([true, true, true, false, false, false], records.Published.Select(r => r.IsActivated));
        Assert.Equal(aim.StartColor, firstTint);
        Assert.Equal(aim.QuitColor, image.Color);
    }

    [Fact]
    public void FreezeButton_ShownWhileTheGunHasATarget_SpriteOnlyFromAnswers()
    {
        using var test = new TestRuntime();
        var pointer = new TestBus<PropPointerEvent>();
        var responses = new TestBus<PropFreezeButtonResponseEvent>();
        var requests = new TestBus<PropFreezeButtonRequestEvent>();
        var view = new SceneObject("View").AddComponent<Image>();
        var on = new Sprite(new Texture2D(1, 1));
        var button = Build<FreezeButton>(freeze =>
        {
            freeze.View = view.SceneObject;
            freeze.ImageData = view;
            freeze.StartSprite = on;
            // Construct has two overloads: this one takes the bus that shows or hides the view,
            // and the next takes the freeze answers and requests. The test needs both.
            freeze.Construct(pointer);
            freeze.Construct(responses, requests);
        });

        pointer.Publish(new PropPointerEvent { Active = true });
        var shown = view.SceneObject.ActiveSelf;
        Press(button);
        // The press has sent a request but no answer has come, so the sprite must still be null.
        // It changes only when the response below arrives.
        var spriteBeforeAnswer = view.Sprite;
        responses.Publish(new PropFreezeButtonResponseEvent { State = true });
        pointer.Publish(new PropPointerEvent { Active = false });

        Assert.True(shown);
        Assert.Null(spriteBeforeAnswer);
        Assert.Same(on, view.Sprite);
        // The single request comes from the one press and asks for State true, as no answer had
        // yet reported a frozen prop.
        Assert.True(requests.Published.Single().State);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void VehicleButtonBeforeAnyAnswer_AsksForPuppetModeWithNoCar()
    {
        using var test = new TestRuntime();
        var requests = new TestBus<ChangeInputTypeButtonRequestEvent>();
        // Nothing is ever published on this response bus, so the request can only be built from
        // the button's initial values.
        var button = Build<VehicleInteractButton>(b => b.Construct(new TestBus<ChangeInputTypeButtonResponseEvent>(), requests));

        Press(button);

        var request = requests.Published.Single();
        Assert.Equal(InputType.Puppet, request.Data.InputType);
        Assert.Null(request.Data.CarController);
        Assert.False(request.State);
    }

    [Fact]
    public void OpenCatalogueButton_HidesOnOpen_ShowsOnCloseAndForcedClose()
    {
        using var test = new TestRuntime();
        var open = new TestBus<OpenPropsCatalogInteractionEvent>();
        var close = new TestBus<ClosePropsCatalogInteractionEvent>();
        var forceClose = new TestBus<ForceCloseCatalogEvent>();
        var forceOpen = new TestBus<ForceOpenCatalogEvent>();
        var button = Build<OpenPropsCatalogButton>(b => b.Construct(close, forceClose, forceOpen, open));
        test.RunFrames(1);

        open.Publish(new OpenPropsCatalogInteractionEvent { InteractionState = ButtonInteractionState.Click });
        var afterOpen = button.SceneObject.ActiveSelf;
        // The button's object is inactive at this point, so its subscription has to survive being
        // hidden or it could never come back.
        close.Publish(new ClosePropsCatalogInteractionEvent { InteractionState = ButtonInteractionState.Click });
        var afterClose = button.SceneObject.ActiveSelf;
        forceOpen.Publish(new ForceOpenCatalogEvent());
        var afterForcedOpen = button.SceneObject.ActiveSelf;
        forceClose.Publish(new ForceCloseCatalogEvent());

        // Open hides, close shows, forced open hides and forced close shows. Each message flips
        // the state left by the one before, so a handler that did nothing would be caught.
        Assert.Equal((false, true, false, true), (afterOpen, afterClose, afterForcedOpen, button.SceneObject.ActiveSelf));
    }

    [Fact]
    public void DragStartingOnTheShootButton_TurnsTheViewAndHoldsItUntilTheFingerLifts()
    {
        using var test = new TestRuntime();
        var area = Build<FreeLookUIAreaInput>(a => a.Construct(new TestBus<FreeLookAreaInteractionEvent>(), new TestBus<GamePausedEvent>()));
        var shoot = Build<ShootButton>(b => b.FreeLook = area);
        // One event object serves for down, drag and up, so all three calls carry the same
        // pointer.
        var finger = new PointerEventData { Button = PointerButton.Left };

        shoot.OnPointerDown(finger);
        // A horizontal drag of 96 is expected to come out as exactly one Sensetivity.
        finger.Delta = new Vector2(96f, 0f);
        shoot.OnDrag(finger);
        var holding = area.IsHolding;
        shoot.OnPointerUp(finger);

        Assert.True(holding);
        // No frame runs after the drag, so the delta is still there to read even though the finger
        // has lifted.
        Assert.Equal(area.Sensetivity, area.FreeLookDelta.X, 3);
        Assert.False(area.IsHolding);
    }

    // As in a scene load: the widget is set up before it wakes.
    private static T Build<T>(Action<T> configure, Action<SceneObject>? before = null) where T : Behaviour, new()
    {
        // Waking is held back until this block ends, so configure can call Construct and set
        // fields first. It must not count on anything the component sets up when it wakes.
        using (EngineRuntime.Current.DeferAwake())
        {
            var obj = new SceneObject(typeof(T).Name);
            before?.Invoke(obj);
            var component = obj.AddComponent<T>();
            configure(component);
            return component;
        }
    }

    /// <summary>
    /// Both halves are sent with the same pointer. The button must also implement
    /// IPointerUpHandler, otherwise the cast throws.
    /// </summary>
    private static void Press(IPointerDownHandler button)
    {
        var pointer = new PointerEventData { Button = PointerButton.Left };
        button.OnPointerDown(pointer);
        ((IPointerUpHandler)button).OnPointerUp(pointer);
    }
}
