using System.Diagnostics;
using Strongpoint.Bench;

// Benchmarks: `dotnet run -c Release --project bench -- [NAME…]`; no name runs every goal's suite.
// Each figure prints as "name: value unit"; then one line per goal ending in "met" or "missed".
if (args.Length > 0)
{
    // The forms the bench starts itself in: a fresh process's first minute, a fresh load, the raw replay.
    switch (args[0])
    {
        case "--sim-fresh": return SimBench.FreshMain();
        case "--load-probe": return StartupBench.LoadProbeMain();
        case "--raw-replay" when args.Length == 4: return RawReplay.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3]);
    }
}

var goals = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["sim.arena"] = SimBench.Arena,
    ["render.ratio"] = WindowRuns.RenderRatio,
    ["hitch"] = WindowRuns.Hitch,
    ["alloc"] = () => { SimBench.MatchAlloc(); WindowRuns.RenderedAlloc(); },
    ["startup"] = StartupBench.Run,
    ["memory"] = WindowRuns.Memory,
};
// Older per-system figures, by name only.
var extra = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["engine"] = EngineBench.Run,
    ["bots"] = BotsBench.Run,
    ["kit"] = KitBench.Run,
    ["interface"] = InterfaceBench.Run,
};
var chosen = args.Length == 0 ? goals.Keys.ToList() : args.ToList();
foreach (var name in chosen)
    if (!goals.ContainsKey(name) && !extra.ContainsKey(name))
    {
        Console.Error.WriteLine($"usage: bench [{string.Join("|", goals.Keys.Concat(extra.Keys))}]…");
        return 2;
    }

var sw = Stopwatch.StartNew();
try
{
    foreach (var name in chosen)
        (goals.TryGetValue(name, out var run) ? run : extra[name])();
}
finally
{
    WindowRuns.Shutdown();
}
return Report.Finish(sw.Elapsed);
