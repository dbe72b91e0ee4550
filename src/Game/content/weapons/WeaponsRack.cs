using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Frame;
using Sandbox.Tools.Weapons;

namespace Sandbox.Content.Weapons;

/// <summary>Lays its weapons out on the shelf when the level starts; from there the player picks them up like any tool.</summary>
public sealed class WeaponsRack : Behaviour
{
    /// <summary>Metres between two weapons on the shelf.</summary>
    public const float Spacing = 0.7f;

    public Prefab[] Weapons { get; set; } = [];

    /// <summary>Metres above the rack's origin where the weapons lie.</summary>
    public float ShelfHeight { get; set; } = 0.85f;

    public IReadOnlyList<ToolProp> Laid { get; private set; } = [];

    // The weapons are not part of the rack: one carried off must not follow the rack when it is moved or deleted.
    protected override void Start()
    {
        var laid = new List<ToolProp>();
        var parent = Transform.Parent;
        for (var i = 0; i < Weapons.Length; i++)
        {
            var offset = new Vector3((i - ((Weapons.Length - 1) / 2f)) * Spacing, ShelfHeight, 0f);
            var position = Transform.TransformPoint(offset);
            var rotation = Transform.Rotation * MathUtil.Euler(0f, 0f, 90f);
            var weapon = DIContainerRef.Container is { } container
                ? container.InstantiatePrefab(Weapons[i], position, rotation, parent)
                : Weapons[i].Instantiate(position, rotation, parent);
            if (weapon.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
            }

            if (weapon.GetComponent<ToolProp>() is { } tool)
            {
                laid.Add(tool);
            }
        }

        Laid = laid;
    }
}
