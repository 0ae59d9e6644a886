namespace Strongpoint.Tests.Engine;

/// <summary>
/// A scene's preparation runs during its asynchronous load, a slice at a time, holds the load short of
/// ready until it is done, hands its meshes to the host, and never stops a load by failing.
/// </summary>
public sealed class ScenePreparationTests : IDisposable
{
    private readonly List<string> _steps = new();

    public void Dispose() => Runtime.Stop();

    private (World world, HeadlessHost host) Start(float loadSeconds, Func<IEnumerable<Mesh?>> prepare)
    {
        var world = Runtime.Start(new EngineOptions
        {
            BuildList = [new SceneEntry("A", () => new GameObject("InA")), new SceneEntry("B", () => { _steps.Add("build"); new GameObject("InB"); }, prepare)],
            AsyncLoadSeconds = loadSeconds,
            MinimumLogLevel = LogLevel.Error,
        });
        world.LoadSceneNow(0);
        return (world, new HeadlessHost(world) { FrameDelta = 0.02f });
    }

    /// <summary>Slices that each take longer than a frame's budget, so each frame runs exactly one.</summary>
    private IEnumerable<Mesh?> Slow(int slices, Mesh? mesh = null, bool fail = false)
    {
        for (var i = 0; i < slices; i++)
        {
            _steps.Add($"slice {i}");
            Thread.Sleep((int)(World.PrepareBudgetSeconds * 1000) + 2);
            if (fail && i == 1) throw new InvalidOperationException("no such file");
            yield return mesh;
        }
    }

    [Fact]
    public void The_preparation_runs_over_several_frames_and_the_load_waits_for_it()
    {
        var mesh = new Mesh { name = "crate" };
        // A short loading delay (two frames) and a preparation of five slices of one frame each.
        var (world, host) = Start(0.04f, () => Slow(5, mesh));
        var op = SceneManager.LoadSceneAsync("B")!;
        host.Step(3);
        Assert.Equal(["slice 0", "slice 1", "slice 2"], _steps);
        Assert.True(op.progress < 0.9f, "not ready while preparing, though the delay is over");
        Assert.Equal(3, world.Render.pendingUploads.Count(m => m == mesh));
        Assert.Equal("A", SceneManager.GetActiveScene().name);

        Assert.True(host.RunUntil(() => op.isDone, 20));
        Assert.Equal(["slice 0", "slice 1", "slice 2", "slice 3", "slice 4", "build"], _steps);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        // The scene is built: what was not sent by then is sent when first drawn.
        Assert.Empty(world.Render.pendingUploads);
    }

    [Theory]
    [InlineData(0f)]   // no loading delay (tests, tools): prepared within the first frame
    [InlineData(0.5f)]
    public void A_failing_preparation_is_reported_and_the_scene_still_loads(float loadSeconds)
    {
        var log = new LogRecorder();
        var (world, host) = Start(loadSeconds, () => Slow(4, fail: true));
        world.Log.Attach(log);
        var op = SceneManager.LoadSceneAsync("B")!;
        Assert.True(host.RunUntil(() => op.isDone, 60));
        Assert.Equal(["slice 0", "slice 1", "build"], _steps);
        Assert.Contains(log.Lines, l => l.Contains("Preparing scene 'B' ahead stopped: no such file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_without_a_loading_screen_prepares_in_the_same_frame_and_an_asynchronous_one_not_again()
    {
        var (_, host) = Start(0.04f, () => Slow(2));
        SceneManager.LoadScene("B");
        host.Step();
        Assert.Equal(["slice 0", "slice 1", "build"], _steps);

        _steps.Clear();
        var op = SceneManager.LoadSceneAsync("B")!;
        Assert.True(host.RunUntil(() => op.isDone, 20));
        Assert.Equal(["slice 0", "slice 1", "build"], _steps);
    }
}
