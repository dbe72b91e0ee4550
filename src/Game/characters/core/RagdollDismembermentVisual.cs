using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tasks;
using Sandbox.Frame.Save;

namespace Sandbox.Characters.Core;

/// <summary>Cuts a character's skin on request: the limb's triangles leave with the limb, the body keeps the rest, one cut at a time.</summary>
/// <remarks>Fragment 0 is the root, whose renderers are the whole skin at the first cut; every character cuts private mesh copies.</remarks>
public sealed class RagdollDismembermentVisual : Behaviour
{
    public const string RootFragmentName = "ROOT";
    public const string FallbackSkinObjectName = "ZorbiCharacter";

    private readonly List<BodyFragment> _operations = [];
    private readonly CancellationTokenSource _lifetime = new();
    private readonly SkinCut _skinCut = new();
    private DataLoader? _dataLoader;
    private bool _isInitialized;

    // Completed when a cut is queued; the idle queue waits on it instead of looking every frame, which cost every body a task a frame.
    private TaskCompletionSource? _wakeUp;

    /// <summary>Raised with the fragment's name when its cut completed.</summary>
    public event DismemberOperationEvent? OnDismemberCompleted;

    public List<BodyFragment> Fragments { get; } = [];

    /// <summary>True to select and split the skin on a worker task; false does it within the frame, with the same meshes.</summary>
    public bool CutOnWorkers { get; set; } = true;

    /// <summary>The cuts waiting, the running one first.</summary>
    public IReadOnlyList<BodyFragment> Operations => _operations;

    /// <summary>Takes the saved state, whose blood setting decides whether cuts spawn effects; without it they do.</summary>
    public void Construct(DataLoader? dataLoader = null) => _dataLoader = dataLoader;

    /// <summary>Queues the cut of the fragment with this name.</summary>
    public void Dismember(string fragmentName)
    {
        var fragment = Fragments.Find(f => f.Name == fragmentName);
        if (fragment == null)
        {
            Log.Error("Fragment with name " + fragmentName + " not found!");
            return;
        }

        if (!_isInitialized)
        {
            _isInitialized = true;
            Initialize();
        }

        _operations.Add(fragment);
        _wakeUp?.TrySetResult();
    }

    protected override void Awake()
    {
        if (Fragments.Count == 0)
        {
            Fragments.Add(new BodyFragment { Name = RootFragmentName, Bone = Transform });
        }

        _ = RunQueue(_lifetime.Token);
    }

    protected override void OnDestroy()
    {
        _lifetime.Cancel();
        _wakeUp?.TrySetCanceled(_lifetime.Token);
    }

    private void Initialize()
    {
        var root = Fragments[0];
        root.Bone ??= Transform;
        root.SkinnedMeshes.Clear();
        root.SkinnedMeshes.AddRange(root.Bone.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true));
        if (root.SkinnedMeshes.Count == 0 && SceneObject.Find(FallbackSkinObjectName)?.GetComponent<SkinnedMeshRenderer>() is { } fallback)
        {
            root.SkinnedMeshes.Add(fallback);
        }

        foreach (var renderer in root.SkinnedMeshes)
        {
            if (renderer.SharedMesh != null)
            {
                renderer.SharedMesh = MeshExtensions.Copy(renderer.SharedMesh);
            }
        }
    }

    private async Task RunQueue(CancellationToken lifetime)
    {
        try
        {
            while (!lifetime.IsCancellationRequested)
            {
                if (_operations.Count == 0)
                {
                    _wakeUp = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                    await _wakeUp.Task;
                    _wakeUp = null;

                    // A cut starts in the frame after it was asked for, as when the queue looked every frame.
                    await GameTask.NextFrame(lifetime);
                    continue;
                }

                await Cut(_operations[0], lifetime);
                if (!lifetime.IsCancellationRequested && _operations.Count > 0)
                {
                    _operations.RemoveAt(0);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The character is gone; unfinished cuts go with it.
        }
        catch (Exception e)
        {
            Log.Exception(e, $"skin cut of '{SceneObject.Name}' stopped");
        }
    }

    private async Task Cut(BodyFragment fragment, CancellationToken lifetime)
    {
        if (fragment.Bone is not { IsDestroyed: false } bone)
        {
            return;
        }

        var aboveByBones = Fragments.Where(f => f != fragment && f.Bone is { IsDestroyed: false } fb && bone.IsChildOf(fb)).ToList();
        var candidates = aboveByBones.Where(f => f.SkinnedMeshes.Count > 0).ToList();
        var hasSkin = Fragments.Exists(f => f.SkinnedMeshes.Count > 0);

        // A body drawn without skin still loses the limb; a skinned one whose skin is already all gone has nothing left to cut.
        if (candidates.Count == 0 && (hasSkin || aboveByBones.Count == 0))
        {
            return;
        }

        if (fragment.GetNearestParent(candidates) is { } parent)
        {
            for (var i = 0; i < parent.SkinnedMeshes.Count;)
            {
                if (parent.SkinnedMeshes[i].IsDestroyed)
                {
                    parent.SkinnedMeshes.RemoveAt(i);
                    continue;
                }

                var full = await _skinCut.Cut(parent.SkinnedMeshes[i], fragment, Fragments, CutOnWorkers, () => IsDestroyed || lifetime.IsCancellationRequested);
                if (lifetime.IsCancellationRequested)
                {
                    return;
                }

                if (full)
                {
                    parent.SkinnedMeshes.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }
        }

        if (_dataLoader?.Snapshot.GameSettingsData.IsBlood ?? true)
        {
            SpawnEffects(fragment, bone);
        }

        bone.SetParent(Fragments[0].Bone?.Parent, worldPositionStays: true);
        OnDismemberCompleted?.Invoke(fragment.Name);
    }

    private static void SpawnEffects(BodyFragment fragment, Transform bone)
    {
        if (fragment.BoneEffect != null)
        {
            Place(fragment.BoneEffect.Instantiate(bone), fragment.BoneEffectPosition, fragment.BoneEffectRotation, fragment.BoneEffectSize);
        }

        if (fragment.BoneParentEffect != null && bone.Parent != null)
        {
            Place(fragment.BoneParentEffect.Instantiate(bone.Parent), fragment.BoneParentEffectPosition, fragment.BoneParentEffectRotation, fragment.BoneParentEffectSize);
        }
    }

    private static void Place(SceneObject effect, Vector3 position, Vector3 euler, Vector3 scale)
    {
        effect.Transform.LocalPosition = position;
        effect.Transform.LocalRotation = MathUtil.Euler(euler.X, euler.Y, euler.Z);
        effect.Transform.LocalScale = scale;
    }
}
