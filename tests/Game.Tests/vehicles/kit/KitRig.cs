/*
 * Builds kit components whose fields must be filled in before they start. Configured does this for
 * any component type, and Camera uses it on a small tree of transforms with the given presets.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

/// <summary>Small builders of kit components for tests: a chase camera rig and components set up before they wake.</summary>
internal static class KitRig
{
    public static T Configured<T>(SceneObject obj, Action<T> configure) where T : Component, new()
    {
        // Adding a component to an inactive object holds back its wake until the object is
        // activated, by which time the callback has filled in its fields. The object ends up
        // active even if it was inactive before.
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure(component);
        obj.SetActive(true);
        return component;
    }

    public static CameraController Camera(params CameraPreset[] presets)
    {
        var rig = new SceneObject("CameraRig");
        // The pivots are nested, so a horizontal turn carries the vertical pivot, and both carry
        // the camera's parent.
        var horizontal = Child("Horizontal", rig.Transform);
        var vertical = Child("Vertical", horizontal);
        var parent = Child("CameraParent", vertical);
        return Configured<CameraController>(rig, c =>
        {
            c.HorizontalRotation = horizontal;
            c.VerticalRotation = vertical;
            c.CameraParentTransform = parent;
            c.CameraPresets = [.. presets];
        });
    }

    public static CameraPreset Preset(string name, bool firstPerson = false) => new()
    {
        PresetName = name,
        IsFirstPerson = firstPerson,
        GetMinLocalPosition = new Vector3(0f, 2f, -6f),
        GetMaxLocalPosition = new Vector3(0f, 6f, -20f),
    };

    private static Transform Child(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        // The child keeps its local position and so starts at its parent's origin.
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj.Transform;
    }
}
