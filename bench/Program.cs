using Strongpoint.Bench;

// Benchmarks: `dotnet run -c Release --project bench -- <suite>`; each prints "name: value unit" lines.
var suites = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["engine"] = EngineBench.Run,
    ["bots"] = BotsBench.Run,
    ["kit"] = KitBench.Run,
    ["interface"] = InterfaceBench.Run,
};
if (args.Length == 0 || !suites.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: bench <{string.Join("|", suites.Keys)}>");
    return 2;
}
run();
return 0;
