/*
 * Checks two popups of a freshly booted game: the rate-us popup, opened by an event, and the
 * consent panel, which is already showing. Each is closed the way a player would close it, and the
 * tests check that it is destroyed and its answer recorded.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Save;
using Sandbox.Game.Tests.Frame;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class RateUsAndConsentTests
{
    [Fact]
    public void RateUsLater_ClosesWithOneClosedRecord_AndIsRememberedBeforeItCloses()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var closed = 0;
        using var token = game.Container.Resolve<ISubscriber<RateUsClosedEvent>>().Subscribe(_ => closed++);

        game.Container.Resolve<IPublisher<ShowRateUsEvent>>().Publish(new ShowRateUsEvent());
        var popup = SceneObject.FindObjectOfType<RateUsPopup>()!;
        // Read while the popup is still open, so the flag must be saved when it is shown and not
        // when it closes.
        var remembered = game.Container.Resolve<DataLoader>().Snapshot.PlayerData.ShowedRateUs;
        popup.CloseButton!.OnClick!.Invoke();
        game.Test.RunFrames(2);

        Assert.True(remembered);
        Assert.Equal(1, closed);
        Assert.False(EngineObject.IsAlive(popup));
    }

    [Fact]
    public void Consent_FreshInstallShowsPanel_AcceptAnyPhaseHidesItAndSetsTheFlag()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var consent = SceneObject.FindObjectOfType<ConsentAgreementUI>()!;
        var shown = consent.View!.ActiveSelf;

        // PointerUp is sent on purpose: this button accepts a phase other than Click.
        game.Container.Resolve<IPublisher<ConsentAcceptButtonEvent>>().Publish(new ConsentAcceptButtonEvent { InteractionState = ButtonInteractionState.PointerUp });
        game.Test.RunFrames(2);

        Assert.True(shown);
        Assert.True(game.Container.Resolve<GameData>().SettingsData.ConsentAgreed);
        Assert.False(EngineObject.IsAlive(consent));
    }
}
