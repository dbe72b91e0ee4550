using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.States;
using Sandbox.Menus.Settings;

namespace Sandbox.Characters.Player;

/// <summary>Switches the gameplay camera's post-processing on exactly for the graphics presets that ask for it.</summary>
public sealed class CameraSettingsController : Behaviour
{
    private Camera? _camera;
    private PostProcessLayer? _cameraData;
    private readonly DisposableBag _disposable = new();
    private SettingsManager? _settingsManager;

    public void Construct(SettingsManager? settingsManager = null, ISubscriber<GraphicsQualityButtonResponseEvent>? qualityChanged = null)
    {
        _settingsManager = settingsManager;

        // A quality picked in the pause menu takes effect at once, not only from the next level.
        qualityChanged?.Subscribe(_ => ApplyGraphicsSettings()).AddTo(_disposable);
    }

    public void ApplyGraphicsSettings()
    {
        _camera ??= GetComponent<Camera>();
        _cameraData ??= _camera?.SceneObject.GetComponent<PostProcessLayer>();
        if (_cameraData == null)
        {
            Log.Warning("PostProcessLayer component not found on the camera.");
            return;
        }

        _cameraData.Enabled = _settingsManager?.GetCurrentGraphicsPreset() is { IsPostProcessingEnabled: true };
    }

    protected override void Start() => ApplyGraphicsSettings();

    protected override void OnDestroy() => _disposable.Dispose();
}
