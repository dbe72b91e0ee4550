using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Save;

namespace Sandbox.Items.Level;

/// <summary>The default light rig: it switches itself off when the configured level brings a placed light of its own.</summary>
public sealed class LightingEnvironment : Behaviour
{
    private readonly DisposableBag _disposable = new();

    public void Construct(ISubscriber<LoadedLevelConfiguredEvent> levelConfigured) => levelConfigured.Subscribe(_ => OnLevelConfigured()).AddTo(_disposable);

    protected override void OnDestroy() => _disposable.Dispose();

    // Only the level root's direct children count: a light nested under another item leaves the rig on.
    private void OnLevelConfigured()
    {
        if (SceneObject.FindObjectOfType<Location>() is not { } location)
        {
            return;
        }

        var root = location.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).SceneObject.GetComponent<LightingItemInstance>() != null)
            {
                SceneObject.SetActive(false);
                return;
            }
        }
    }
}
