namespace Sandbox.Characters.Core;

/// <summary>Something the gravity gun, the props spawner or a kill volume can delete or kill.</summary>
public interface IDeleteableHandler
{
    bool CanBeDeleted { get; set; }

    void Delete();

    void Kill();
}
