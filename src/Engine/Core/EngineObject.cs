namespace Sandbox.Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed: scene objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object was torn down; a destroyed object must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a <see cref="Destroy"/> call and the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when the reference is set and its object was not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>Destroys an object at the end of the current frame, or after a delay.</summary>
    /// <param name="obj">A scene object or a component; null and destroyed objects are ignored.</param>
    /// <param name="delaySeconds">Scaled game time to wait first; 0 means the end of this frame.</param>
    /// <remarks>Destruction is deferred so later callbacks this frame still see the object.</remarks>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        EngineRuntime.Current.Destroyer.Schedule(obj, delaySeconds);
    }

    /// <summary>Destroys an object now, running its teardown callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        EngineRuntime.Current.Destroyer.DestroyNow(obj);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
