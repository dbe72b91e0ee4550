namespace Sandbox.Engine.Composition;

/// <summary>A service that its container initialises once it is built, in registration order.</summary>
public interface IInitializable
{
    void Initialize();
}
