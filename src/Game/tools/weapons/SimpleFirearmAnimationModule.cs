namespace Sandbox.Tools.Weapons;

/// <summary>A firearm's animation: the reload trigger and how long a reload lasts.</summary>
public sealed class SimpleFirearmAnimationModule : ToolAnimationModuleSettings
{
    public string ReloadAnimationTrigger = "Reload";

    /// <summary>Seconds of one reload, 0 and up.</summary>
    public float ReloadTime = 1.5f;

    public override ToolAnimationModule Create() => new Instance(this);

    public sealed class Instance(SimpleFirearmAnimationModule settings) : ToolAnimationModule(settings)
    {
        public override float PlayReloadAnimation()
        {
            SetTrigger(settings.ReloadAnimationTrigger);
            return settings.ReloadTime;
        }
    }
}
