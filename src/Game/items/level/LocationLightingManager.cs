using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Save;
using Sandbox.Services.Analytics;

namespace Sandbox.Items.Level;

/// <summary>Applies the loaded level's lighting snapshot with its skybox, and closes and reports the measurement of the level's load.</summary>
/// <remarks>It waits for the level to be configured rather than for the gameplay scene's first frame: a level that then times out or is
/// stopped must not have been reported as loaded first.</remarks>
public sealed class LocationLightingManager : Behaviour
{
    public const string MissingLightingWarning = "Lighting data is null on location ";

    private readonly DisposableBag _disposable = new();
    private bool _hasRun;
    private LocationInfo? _locationInfo;
    private LightingSkyboxDataBase? _lightingSkyboxDataBase;
    private IAnalyticEventRouter? _analyticEventRouter;
    private IPublisher<EndCountLoadingSecondsEvent>? _endCountLoadingSecondsEventPublisher;

    /// <summary>Finds a skybox material by its name; the registered content unless set otherwise.</summary>
    public Func<string, Material?> SkyboxMaterials { get; set; } = name => EngineRuntime.Current.Content.TryGet<Material>(name, out var material) ? material : null;

    public void Construct(LocationInfo locationInfo, LightingSkyboxDataBase lightingSkyboxDataBase, IAnalyticEventRouter analyticEventRouter,
        IPublisher<EndCountLoadingSecondsEvent> endCountLoadingSecondsEventPublisher, ISubscriber<LoadedLevelConfiguredEvent> levelConfigured)
    {
        _locationInfo = locationInfo;
        _lightingSkyboxDataBase = lightingSkyboxDataBase;
        _analyticEventRouter = analyticEventRouter;
        _endCountLoadingSecondsEventPublisher = endCountLoadingSecondsEventPublisher;
        levelConfigured.Subscribe(_ => OnLevelConfigured()).AddTo(_disposable);
    }

    /// <summary>Sets the render settings from a snapshot, then the skybox when its id is in the table.</summary>
    /// <remarks>Our renderer has one ambient colour, squared-exponential fog and one shadow colour: the halo, flare, reflection and bounce values have nothing to drive.</remarks>
    public void ApplyLighting(LocationLightingData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RenderSettings.IsFogEnabled = data.Fog;
        if (data.EquatorColor is { } ambient)
        {
            RenderSettings.AmbientColor = Scaled(ambient.ToColor(), data.IntensityMultiplier);
        }

        if (data.SkyColor is { } sky)
        {
            RenderSettings.SkyColor = sky.ToColor();
        }

        if (data.RealtimeShadowColor is { } shadow)
        {
            RenderSettings.SubtractiveShadowColor = shadow.ToColor();
        }

        if (data.FogColor is { } fog)
        {
            RenderSettings.FogColor = fog.ToColor();
        }

        if (float.IsFinite(data.FogDensity))
        {
            RenderSettings.FogDensity = data.FogDensity;
        }

        if (string.IsNullOrEmpty(data.Skybox))
        {
            return;
        }

        if (_lightingSkyboxDataBase?.Dict.GetValueOrDefault(data.Skybox) is { } row && SkyboxMaterials(row.Skybox) is { } material)
        {
            RenderSettings.Skybox = material;
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnLevelConfigured()
    {
        if (_hasRun)
        {
            return;
        }

        _hasRun = true;
        StartCoroutine(ApplyAtEndOfFrame());
        _endCountLoadingSecondsEventPublisher?.Publish(new EndCountLoadingSecondsEvent());
        // An admin test-play loads a level with no level record: it is reported without a title instead of failing.
        _analyticEventRouter?.OnLocationLoadCompleteEvent(_locationInfo?.OfflineItemData?.Title ?? "", _locationInfo?.LoadingSeconds ?? 0);
    }

    private static Color Scaled(Color color, float intensity)
    {
        var k = float.IsFinite(intensity) && intensity > 0f ? intensity : 1f;
        return new Color(color.R * k, color.G * k, color.B * k, color.A);
    }

    private IEnumerator ApplyAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        var level = _locationInfo?.OfflineItemData;
        if (level?.locationLightingData is not { } data)
        {
            Log.Warning(MissingLightingWarning + (level?.Title ?? ""));
            yield break;
        }

        ApplyLighting(data);
    }
}
