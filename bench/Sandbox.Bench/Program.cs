/*
 * Runs the benchmark named by the first argument, or all of them when there is none, and returns
 * 0, or 2 after listing the known names when the name matches nothing.
 */
using Sandbox.Bench;

var which = args.Length > 0 ? args[0] : "all";
var known = new Dictionary<string, Action>
{
    ["animation"] = AnimationBench.Run,
    ["cars"] = CarsBench.Run,
    ["car-damage"] = CarDamageBench.Run,
    ["damage"] = DamageBench.Run,
    ["behaviours"] = BehaviourBench.Run,
    ["bots"] = BotsBench.Run,
    ["gameplay"] = GameplayBench.Run,
    ["render"] = RenderBench.Run,
    ["jitter-threads"] = JitterThreadsBench.Run,
    ["levels"] = LevelFileBench.Run,
    ["navmesh"] = NavMeshBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["puppets"] = () => PuppetBench.Run(args.Skip(1).Select(int.Parse).ToArray()),
    ["weapons"] = WeaponsBench.Run,
};

// Later arguments still reach the puppet entry here, so "all 50" runs the puppets with a count of
// 50 only.
if (which == "all")
{
    foreach (var bench in known.Values)
    {
        bench();
    }

    return 0;
}

if (!known.TryGetValue(which, out var run))
{
    Console.Error.WriteLine($"unknown benchmark '{which}'; known: {string.Join(", ", known.Keys)}, all");
    return 2;
}

run();
return 0;
