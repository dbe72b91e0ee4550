using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Tweening;
using Sandbox.Items.Locations;

namespace Sandbox.Items.Level;

/// <summary>The level's navigation meshes: built when the level loads and updated after props change, only for a level that asks for them.</summary>
public sealed class LevelNavMeshSurface : Behaviour
{
    /// <summary>Seconds after start before the component's own update, so items placed in the first frames are in it.</summary>
    public const float StartUpdateDelaySeconds = 0.2f;

    private readonly Dictionary<NavMeshSurface, NavMeshData> _navMeshDict = [];
    private SessionData? _sessionData;

    /// <summary>The surfaces of the level scene, set in the scene.</summary>
    public List<NavMeshSurface> NavMeshSurfaces { get; } = [];

    /// <summary>Each built surface with the mesh data built for it.</summary>
    public IReadOnlyDictionary<NavMeshSurface, NavMeshData> NavMeshDict => _navMeshDict;

    /// <summary>Whether the level being played keeps a navigation mesh; a level the player saved never does.</summary>
    public bool IsBakeEnabled => _sessionData?.CurrentLevelItem is { bakeNavmesh: true };

    public void Construct(SessionData sessionData) => _sessionData = sessionData;

    /// <summary>The level's surface in the loaded scenes, or none.</summary>
    public static LevelNavMeshSurface? Find() => SceneObject.FindObjectOfType<LevelNavMeshSurface>();

    public void BuildNavMesh()
    {
        if (!IsBakeEnabled)
        {
            return;
        }

        _navMeshDict.Clear();
        foreach (var surface in NavMeshSurfaces.Where(s => s is { IsDestroyed: false }))
        {
            _navMeshDict[surface] = surface.BuildNavMesh();
        }
    }

    public void UpdateNavMesh()
    {
        if (!IsBakeEnabled)
        {
            return;
        }

        foreach (var surface in _navMeshDict.Keys.Where(s => !s.IsDestroyed).ToList())
        {
            surface.UpdateNavMesh();
            if (surface.Data != null)
            {
                _navMeshDict[surface] = surface.Data;
            }
        }
    }

    protected override void Start() => Tweens.DelayedCall(StartUpdateDelaySeconds, () =>
    {
        if (!IsDestroyed)
        {
            UpdateNavMesh();
        }
    });
}
