namespace Sandbox.Toolkit.Avatar;

public sealed partial class AvatarOverallInput
{
    /// <summary>One named virtual input of the scene data.</summary>
    public sealed class InputEntry
    {
        public string key = string.Empty;
        public VirtualInputComponent value = new();
    }
}
