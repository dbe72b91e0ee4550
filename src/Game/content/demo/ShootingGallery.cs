using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Demo;

/// <summary>The ragdoll showcase's shooting gallery: five bodies in a row, each with its own round of throws.</summary>
/// <remarks>
/// Throws come from the camera's side. From left to right: balls and crates of rising mass; blades at the left forearm (it comes off with its skin);
/// blades at the right thigh (the body crawls); a blade at the head (its loss kills); one knife, then shrinking and
/// growing, where the health bar keeps its share.
/// </remarks>
public static class ShootingGallery
{
    public const float LaneSpacing = 3f;

    /// <summary>Builds the lanes in a row centred on <paramref name="origin"/>, the bodies facing −z.</summary>
    public static IReadOnlyList<GalleryLane> Build(TimeScaleController controller, Vector3 origin)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var lanes = new List<GalleryLane>();
        var shirts = new[]
        {
            new Color(0.8f, 0.65f, 0.2f), new Color(0.55f, 0.3f, 0.7f), new Color(0.2f, 0.6f, 0.6f), new Color(0.75f, 0.25f, 0.45f), new Color(0.4f, 0.55f, 0.25f),
        };
        for (var i = 0; i < 5; i++)
        {
            var position = origin + new Vector3((i - 2) * LaneSpacing, 0f, 0f);
            var lane = Lane(controller, "Gallery " + (i + 1), position, shirts[i]);
            Script(lane, i);
            lanes.Add(lane);
        }

        return lanes;
    }

    private static GalleryLane Lane(TimeScaleController controller, string name, Vector3 position, Color shirt)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        obj.AddComponent<IdleControls>();
        obj.AddComponent<TimeControlledCharacter>();
        var slot = obj.AddComponent<CharacterViewRoot>();
        slot.ModelPrefab = new Prefab("Humanoid " + name, root => HumanoidBody.Build(root, shirt));
        slot.ModelSpawned += controller.AddPuppet;
        slot.ModelRemovedFromSimulation += controller.RemovePuppet;
        var bar = new SceneObject(name + " Health").AddComponent<HealthBarMarker>();
        bar.Slot = slot;
        Label(name, position + new Vector3(0f, 2.6f, 0f));
        var lane = obj.AddComponent<GalleryLane>();
        lane.Slot = slot;
        lane.Controller = controller;
        return lane;
    }

    // A world-space name over the lane, turned to the view whichever way the camera orbits.
    private static void Label(string text, Vector3 position)
    {
        var obj = new SceneObject(text + " Label");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(0.01f);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(260f, 50f);
        obj.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        UiBuilder.CreateText("Text", obj.Transform, text, 36, Color.White).RectTransform.Stretch();
        obj.AddComponent<CameraBillboard>();
    }

    private static void Script(GalleryLane lane, int index)
    {
        switch (index)
        {
            case 0:
                float[] masses = [5f, 10f, 20f, 30f, 45f, 60f];
                for (var k = 0; k < masses.Length; k++)
                {
                    lane.Shots.Add(new GalleryShot { At = 1.5f + (1.6f * k), Kind = k < 3 ? ShotKind.Ball : ShotKind.Crate, Mass = masses[k], Speed = 12f });
                }

                lane.ThrowFrom = new Vector3(0.4f, 1.3f, -2.8f);
                break;
            case 1:
                Blades(lane, CharacterBodyPartType.LeftArmLower, new Vector3(0.9f, 1f, -2.5f), 3f);
                break;
            case 2:
                Blades(lane, CharacterBodyPartType.RightLegUpper, new Vector3(-0.6f, 0.7f, -2.5f), 2f);
                break;
            case 3:
                Blades(lane, CharacterBodyPartType.Head, new Vector3(0.3f, 1.75f, -2.5f), 3f);
                break;
            default:
                lane.ThrowFrom = new Vector3(0.4f, 1.3f, -2.8f);
                lane.Shots.Add(new GalleryShot { At = 1.5f, Kind = ShotKind.Blade, Mass = 3f, Speed = 12f, BladeMultiplier = 1.5f });
                lane.SizeCycleFrom = 3f;
                lane.SizeStepSeconds = 1.2f;
                lane.RoundSeconds = 14f;
                break;
        }
    }

    private static void Blades(GalleryLane lane, CharacterBodyPartType target, Vector3 from, float multiplier)
    {
        lane.ThrowFrom = from;
        for (var k = 0; k < 4; k++)
        {
            lane.Shots.Add(new GalleryShot { At = 1.5f + (2f * k), Kind = ShotKind.Blade, Mass = 3f, Speed = 12f, Target = target, BladeMultiplier = multiplier });
        }
    }
}
