using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Toolkit.Linker;

/// <summary>
/// Copies values between components that know nothing of each other, every frame, as the links of the scene data say.
/// </summary>
/// <remarks>Paths are resolved at start and again when the linker's place in the tree changes, and cached in between.</remarks>
public sealed partial class ParameterLinkerController : Behaviour
{
    public const string FloatToTextFormat = "0.00";

    public EngineObject? CustomEntryComponent;
    public string CustomEntryParameter = string.Empty;
    public ParameterLink[] Links = [];

    private Transform? _customEntryPoint;
    private bool _isStarted;

    protected override void Start()
    {
        _isStarted = true;
        _customEntryPoint = ResolveCustomEntryPoint();
        ResolveAll();
    }

    protected override void OnTransformParentChanged()
    {
        if (_isStarted)
        {
            ResolveAll();
        }
    }

    protected override void Update()
    {
        foreach (var link in Links)
        {
            link.Copy();
        }
    }

    private void ResolveAll()
    {
        foreach (var link in Links)
        {
            link.Resolve(Transform, _customEntryPoint);
        }
    }

    private Transform? ResolveCustomEntryPoint()
    {
        if (CustomEntryComponent == null || string.IsNullOrEmpty(CustomEntryParameter))
        {
            return null;
        }

        var type = CustomEntryComponent.GetType();
        var value = type.GetField(CustomEntryParameter)?.GetValue(CustomEntryComponent)
            ?? type.GetProperty(CustomEntryParameter)?.GetValue(CustomEntryComponent);
        return (value as Component)?.Transform;
    }

    internal static Component? FindComponent(Transform start, string path, string typeName)
    {
        var obj = string.IsNullOrEmpty(path) ? start : start.FindByPath(path);
        return obj?.SceneObject.Components.FirstOrDefault(c => c.GetType().Name == typeName || c.GetType().FullName == typeName);
    }
}
