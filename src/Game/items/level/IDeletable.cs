namespace Sandbox.Items.Level;

/// <summary>Something with its own clean-up before the player deletes it, such as returning its decals.</summary>
public interface IDeletable
{
    void Kill();
}
