using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Engine.Physics;

namespace Sandbox.Items.Level;

/// <summary>Decides how a prop meets the navigation mesh: a moving body carves it, a still one becomes part of it.</summary>
public sealed class NavMeshProp : Behaviour
{
    private Rigidbody? _rigidbody;

    public NavMeshObstacle? NavMeshObstacle { get; private set; }

    protected override void Awake()
    {
        _rigidbody = SceneObject.GetComponent<Rigidbody>();
        NavMeshObstacle = SceneObject.GetComponent<NavMeshObstacle>();
    }

    protected override void Start()
    {
        if ((_rigidbody == null || _rigidbody.IsKinematic) && NavMeshObstacle != null)
        {
            Destroy(NavMeshObstacle);
            NavMeshObstacle = null;
        }
    }
}
