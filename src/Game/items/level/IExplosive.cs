namespace Sandbox.Items.Level;

/// <summary>Something a shot or a blast sets off.</summary>
public interface IExplosive
{
    void Explode(ExplosionSettings explosionSettings);
}
