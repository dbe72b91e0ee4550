namespace Sandbox.Engine.Core;

/// <summary>Something a routine can yield to wait on; it resumes once <see cref="KeepWaiting"/> turns false.</summary>
/// <remarks>Checked once per frame after the fixed steps.</remarks>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
