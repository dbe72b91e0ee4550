namespace Sandbox.Tools.Weapons;

/// <summary>Something that shoots: its callbacks run after every shot.</summary>
public interface IShooting
{
    event Action? Shooted;
}
