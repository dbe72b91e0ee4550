namespace Sandbox.Frame.Developer;

/// <summary>Developer switches kept as data; nothing reads them.</summary>
public sealed class DebugSettings
{
    public bool overrideDebugSetting;
    public bool overridedDebugState = true;
    public bool isAAB;
}
