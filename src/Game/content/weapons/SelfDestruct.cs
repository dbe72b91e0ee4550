/*
 * Copies Seconds into a private countdown at Start, so a builder must set Seconds before then;
 * changing it later leaves a running countdown untouched.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Content.Weapons;

/// <summary>Removes a spent one-off effect after its seconds.</summary>
public sealed class SelfDestruct : Behaviour
{
    private float _left;

    public float Seconds { get; set; } = 2f;

    protected override void Start() => _left = Seconds;

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            EngineObject.Destroy(SceneObject);
        }
    }
}
