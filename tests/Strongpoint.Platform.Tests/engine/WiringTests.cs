/*
 * Starts engines directly through Runtime to pin down two pieces of wiring: services looked up by
 * delegate type, and recorders attached to a run. Each start yields a world with its own services,
 * while Debug writes to the running one, so Dispose stops the runtime after each test.
 */
namespace Strongpoint.Tests.Engine;

/// <summary>What a host hands a fresh engine: services it needs by type, and recorders of what the run said and played.</summary>
public sealed class WiringTests : IDisposable
{
    private delegate int Counter();

    public void Dispose() => Runtime.Stop();

    [Fact]
    public void A_needed_service_that_nobody_provided_fails_with_its_name_and_a_fresh_engine_starts_without_any()
    {
        var world = Runtime.Start(new EngineOptions());
        var e = Assert.Throws<MissingServiceException>(() => world.Need<Counter>());
        Assert.Contains(nameof(Counter), e.Message);
        world.Provide<Counter>(() => 1);
        world.Provide<Counter>(() => 2); // the later one replaces the first
        Assert.Equal(2, world.Need<Counter>()());

        // Starting again must not carry over the Counter provided above, so the lookup has to
        // throw once more.
        var next = Runtime.Start(new EngineOptions());
        Assert.Throws<MissingServiceException>(() => next.Need<Counter>());
    }

    [Fact]
    public void Only_an_attached_recorder_keeps_lines_and_plays_and_it_keeps_lines_below_the_output_level()
    {
        var output = new StringWriter();
        var world = Runtime.Start(new EngineOptions
        {
            BuildList = [new SceneEntry("S", () => Debug.Log("built"))],
            MinimumLogLevel = LogLevel.Error,
            LogSinks = [new TextLogSink(output, timestamps: false)],
            Recorders = new Recorders(),
        });
        // The scene loads before the host exists; its lines reach host.Log because the recorders
        // were passed in with the options.
        world.LoadSceneNow(0);
        var host = new HeadlessHost(world);
        Debug.LogError("broke");
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(new AudioClip("beep", new float[100]));

        Assert.Equal(["built", "Scene 'S' loaded.", "broke"], host.Log.Lines); // from the first scene on, whatever the output level
        // The sink drops what is below Error and adds a level prefix, whereas recorders keep the
        // bare message.
        Assert.Equal("[ERROR] broke", output.ToString().Trim());
        Assert.Equal(1, host.Plays.CountPlayed("beep"));

        var late = new LogRecorder();
        world.Log.Attach(late);
        Debug.Log("one");
        // Detaching ends recording but keeps the lines already held, so "one" stays and "two" is
        // missed.
        world.Log.Detach(late);
        Debug.Log("two");
        Assert.Equal(["one"], late.Lines);
        Assert.Equal(["built", "Scene 'S' loaded.", "broke", "one", "two"], host.Log.Lines);
    }
}
