using System.Numerics;

namespace Sandbox.Tools.Weapons;

/// <summary>Random offsets of a weapon's shots; each weapon owns its instance.</summary>
public abstract class FirearmSpreadModule
{
    public abstract Instance CreateInstance();

    public abstract class Instance
    {
        public abstract Vector3 GetSpread();
    }
}
