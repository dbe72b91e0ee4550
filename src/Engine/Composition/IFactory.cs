namespace Sandbox.Engine.Composition;

/// <summary>Makes a new object on each call; bound in a container so that what it makes receives its dependencies.</summary>
public interface IFactory<out T>
{
    T Create();
}
