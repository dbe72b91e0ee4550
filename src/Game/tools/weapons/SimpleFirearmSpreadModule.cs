using System.Numerics;

namespace Sandbox.Tools.Weapons;

/// <summary>Each axis of the offset drawn uniformly from minus to plus that axis of <see cref="Spread"/>.</summary>
public sealed class SimpleFirearmSpreadModule : FirearmSpreadModule
{
    public Vector3 Spread;

    public override FirearmSpreadModule.Instance CreateInstance() => new Instance(this);

    public new sealed class Instance(SimpleFirearmSpreadModule settings) : FirearmSpreadModule.Instance
    {
        public override Vector3 GetSpread() =>
            new(Draw(settings.Spread.X), Draw(settings.Spread.Y), Draw(settings.Spread.Z));

        private static float Draw(float half) => ((Random.Shared.NextSingle() * 2f) - 1f) * half;
    }
}
