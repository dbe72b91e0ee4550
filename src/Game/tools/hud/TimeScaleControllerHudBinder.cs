using Sandbox.Characters.Core;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Services.Analytics;

namespace Sandbox.Tools.Hud;

/// <summary>Hands the scene's time controller its HUD buttons' records, the level-loaded record and the analytics router.</summary>
public sealed class TimeScaleControllerHudBinder(TimeScaleController controller, ISubscriber<EnvironmentPauseButtonInteractedEvent> pauseButton,
    ISubscriber<EnvironmentResumeButtonInteractedEvent> resumeButton, ISubscriber<GameplayLevelLoadedEvent> levelLoaded,
    IAnalyticEventRouter? analyticEventRouter = null) : IInitializable
{
    public void Initialize() => controller.ConstructHud(pauseButton, resumeButton, levelLoaded, analyticEventRouter);
}
