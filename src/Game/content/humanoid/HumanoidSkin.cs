using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Humanoid;

/// <summary>The humanoid's one skinned mesh, made in code and weighted to the bones of <see cref="HumanoidRig"/>.</summary>
/// <remarks>
/// Torso, neck and head are one tube, each limb another, so the skin has no seams where it bends: rings around a
/// joint share their weight between the two bones. Feet are boxes the legs end inside. Arms hang clear of the
/// torso and thighs, so each limb's skin box in <see cref="HumanoidLimbs"/> holds only that limb. Submeshes: skin, shirt,
/// trousers, shoes.
/// </remarks>
public static class HumanoidSkin
{
    public const string ObjectName = "Skin";

    /// <summary>Distance of the arms' axis from the body's centre line, metres; a little outside the arm bones.</summary>
    /// <remarks>
    /// Hanging arms must clear the torso and the thighs: a limb's skin box may hold only that limb's skin, or its cut
    /// would take a piece of the torso along.
    /// </remarks>
    public const float ArmAxis = 0.23f;

    private const int Sides = 12;
    private const int SkinPart = 0;
    private const int ShirtPart = 1;
    private const int TrousersPart = 2;
    private const int ShoesPart = 3;

    /// <summary>Builds the skin under the body's root for a rig standing in its rest pose.</summary>
    public static SkinnedMeshRenderer Build(Transform root, HumanoidMap map, Color skin, Color shirt, Color trousers)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(map);
        var obj = new SceneObject(ObjectName);
        obj.Transform.SetParent(root, worldPositionStays: false);
        var bones = HumanoidRig.Bones.Select(b => map.Get(b)!).ToArray();
        var mesh = CreateMesh();
        mesh.BindPoses = [.. bones.Select(b => obj.Transform.LocalToWorldMatrix * Inverse(b.LocalToWorldMatrix))];
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = bones;
        renderer.RootBone = map.Get(HumanBone.Hips);
        renderer.Materials =
        [
            new Material("Skin") { Color = skin },
            new Material("Shirt") { Color = shirt },
            new Material("Trousers") { Color = trousers },
            new Material("Shoes") { Color = new Color(0.16f, 0.13f, 0.12f) },
        ];
        return renderer;
    }

    /// <summary>The mesh in the rest pose, in the space of the body's root.</summary>
    public static Mesh CreateMesh()
    {
        var builder = new Builder();
        Torso(builder);
        Arm(builder, -1f, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        Arm(builder, 1f, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        Leg(builder, -1f, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, HumanBone.LeftToes);
        Leg(builder, 1f, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, HumanBone.RightToes);
        return builder.ToMesh("Humanoid Skin");
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    private static void Torso(Builder b)
    {
        var hips = HumanBone.Hips;
        var spine = HumanBone.Spine;
        var chest = HumanBone.Chest;
        var neck = HumanBone.Neck;
        var head = HumanBone.Head;
        b.VerticalTube(
        [
            new Ring(0.80f, 0.13f, 0.095f, TrousersPart, W(hips)),
            new Ring(0.88f, 0.15f, 0.11f, TrousersPart, W(hips)),
            new Ring(0.98f, 0.15f, 0.105f, TrousersPart, W(hips)),
            new Ring(1.04f, 0.14f, 0.1f, ShirtPart, W(hips, 0.6f, spine)),
            new Ring(1.10f, 0.14f, 0.1f, ShirtPart, W(spine, 0.6f, hips)),
            new Ring(1.18f, 0.145f, 0.102f, ShirtPart, W(spine)),
            new Ring(1.25f, 0.15f, 0.11f, ShirtPart, W(spine, 0.5f, chest)),
            new Ring(1.34f, 0.15f, 0.115f, ShirtPart, W(chest)),
            new Ring(1.43f, 0.21f, 0.1f, ShirtPart, W(chest)),
            new Ring(1.46f, 0.1f, 0.07f, ShirtPart, W(chest, 0.7f, neck)),
            new Ring(1.49f, 0.055f, 0.055f, SkinPart, W(neck, 0.7f, chest)),
            new Ring(1.54f, 0.052f, 0.055f, SkinPart, W(neck)),
            new Ring(1.58f, 0.065f, 0.07f, SkinPart, W(head, 0.6f, neck)),
            new Ring(1.62f, 0.095f, 0.105f, SkinPart, W(head)),
            new Ring(1.69f, 0.102f, 0.115f, SkinPart, W(head)),
            new Ring(1.76f, 0.09f, 0.1f, SkinPart, W(head)),
            new Ring(1.81f, 0.045f, 0.05f, SkinPart, W(head)),
        ], new Vector2(0f, 0.005f), capBottom: 0.78f, capTop: 1.825f);
    }

    private static void Arm(Builder b, float side, HumanBone upper, HumanBone lower, HumanBone hand)
    {
        var x = side * ArmAxis;
        b.VerticalTube(
        [
            new Ring(1.47f, 0.05f, 0.05f, ShirtPart, W(upper)),
            new Ring(1.40f, 0.056f, 0.055f, ShirtPart, W(upper)),
            new Ring(1.27f, 0.05f, 0.05f, ShirtPart, W(upper)),
            new Ring(1.18f, 0.047f, 0.047f, ShirtPart, W(upper, 0.7f, lower)),
            new Ring(1.14f, 0.045f, 0.045f, ShirtPart, W(upper, 0.5f, lower)),
            new Ring(1.10f, 0.044f, 0.044f, SkinPart, W(lower, 0.7f, upper)),
            new Ring(1.00f, 0.042f, 0.042f, SkinPart, W(lower)),
            new Ring(0.91f, 0.034f, 0.036f, SkinPart, W(lower, 0.6f, hand)),
            new Ring(0.87f, 0.028f, 0.042f, SkinPart, W(hand, 0.6f, lower)),
            new Ring(0.81f, 0.024f, 0.048f, SkinPart, W(hand)),
            new Ring(0.75f, 0.02f, 0.042f, SkinPart, W(hand)),
            new Ring(0.71f, 0.015f, 0.028f, SkinPart, W(hand)),
        ], new Vector2(x, 0f), capBottom: 0.695f, capTop: 1.48f);
    }

    private static void Leg(Builder b, float side, HumanBone upper, HumanBone lower, HumanBone foot, HumanBone toes)
    {
        var x = side * 0.1f;
        b.VerticalTube(
        [
            new Ring(0.93f, 0.075f, 0.075f, TrousersPart, W(upper)),
            new Ring(0.84f, 0.075f, 0.078f, TrousersPart, W(upper)),
            new Ring(0.70f, 0.07f, 0.074f, TrousersPart, W(upper)),
            new Ring(0.54f, 0.062f, 0.064f, TrousersPart, W(upper, 0.7f, lower)),
            new Ring(0.47f, 0.06f, 0.062f, TrousersPart, W(upper, 0.5f, lower)),
            new Ring(0.40f, 0.058f, 0.06f, TrousersPart, W(lower, 0.7f, upper)),
            new Ring(0.29f, 0.056f, 0.06f, TrousersPart, W(lower)),
            new Ring(0.15f, 0.043f, 0.046f, TrousersPart, W(lower)),
            new Ring(0.08f, 0.04f, 0.045f, TrousersPart, W(lower, 0.5f, foot)),
        ], new Vector2(x, 0f), capBottom: 0.06f, capTop: 0.94f);

        // The foot runs forward along z; its front bends with the toes.
        b.ForwardTube(
        [
            new Ring(-0.06f, 0.045f, 0.045f, ShoesPart, W(foot)),
            new Ring(0.04f, 0.05f, 0.05f, ShoesPart, W(foot)),
            new Ring(0.11f, 0.05f, 0.04f, ShoesPart, W(foot, 0.5f, toes)),
            new Ring(0.19f, 0.045f, 0.03f, ShoesPart, W(toes)),
        ], new Vector2(x, 0.045f), capBack: -0.075f, capFront: 0.21f);
    }

    private static BoneWeight W(HumanBone bone) => BoneWeight.Single(Index(bone));

    private static BoneWeight W(HumanBone main, float share, HumanBone other) => new(Index(main), share, Index(other), 1f - share);

    private static int Index(HumanBone bone) => HumanoidRig.Bones.ToList().IndexOf(bone);

    /// <summary>One cross-section: where along its tube, its two radii, its submesh and the weights of its vertices.</summary>
    private readonly record struct Ring(float At, float RadiusA, float RadiusB, int Part, BoneWeight Weight);

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<BoneWeight> _weights = [];
        private readonly List<int>[] _parts = [[], [], [], []];

        /// <summary>A tube around the vertical line at (x, z) = <paramref name="axis"/>, closed at both heights.</summary>
        public void VerticalTube(Ring[] rings, Vector2 axis, float capBottom, float capTop) =>
            Tube(rings, (ring, angle) => new Vector3(axis.X + (MathF.Cos(angle) * ring.RadiusA), ring.At, axis.Y + (MathF.Sin(angle) * ring.RadiusB)),
                new Vector3(axis.X, capBottom, axis.Y), new Vector3(axis.X, capTop, axis.Y));

        /// <summary>A tube around the forward line at (x, y) = <paramref name="axis"/>, closed at both ends.</summary>
        /// <remarks>Its sides turn the other way round than a vertical tube's, so both face outward.</remarks>
        public void ForwardTube(Ring[] rings, Vector2 axis, float capBack, float capFront) =>
            Tube(rings, (ring, angle) => new Vector3(axis.X + (MathF.Cos(angle) * ring.RadiusA), axis.Y - (MathF.Sin(angle) * ring.RadiusB), ring.At),
                new Vector3(axis.X, axis.Y, capBack), new Vector3(axis.X, axis.Y, capFront));

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. _vertices], BoneWeights = [.. _weights], SubMeshCount = _parts.Length };
            for (var i = 0; i < _parts.Length; i++)
            {
                mesh.SetTriangles([.. _parts[i]], i);
            }

            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }

        // Rings run from the start cap to the end cap whatever order they are listed in; the faces' winding relies on it.
        private void Tube(Ring[] listed, Func<Ring, float, Vector3> place, Vector3 startCap, Vector3 endCap)
        {
            var rings = listed.OrderBy(r => r.At).ToArray();
            var first = _vertices.Count;
            foreach (var ring in rings)
            {
                for (var s = 0; s < Sides; s++)
                {
                    _vertices.Add(place(ring, s * MathF.Tau / Sides));
                    _weights.Add(ring.Weight);
                }
            }

            for (var r = 0; r + 1 < rings.Length; r++)
            {
                var part = _parts[rings[r + 1].Part];
                for (var s = 0; s < Sides; s++)
                {
                    var a = first + (r * Sides) + s;
                    var b = first + (r * Sides) + ((s + 1) % Sides);
                    var c = a + Sides;
                    var d = b + Sides;
                    part.AddRange([a, c, b, b, c, d]);
                }
            }

            Cap(first, startCap, rings[0], flip: false);
            Cap(first + ((rings.Length - 1) * Sides), endCap, rings[^1], flip: true);
        }

        private void Cap(int ring, Vector3 tip, Ring at, bool flip)
        {
            var centre = _vertices.Count;
            _vertices.Add(tip);
            _weights.Add(at.Weight);
            var part = _parts[at.Part];
            for (var s = 0; s < Sides; s++)
            {
                var a = ring + s;
                var b = ring + ((s + 1) % Sides);
                part.AddRange(flip ? [centre, b, a] : [centre, a, b]);
            }
        }
    }
}
