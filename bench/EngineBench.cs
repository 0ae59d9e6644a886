/*
 * Times the engine loop by stepping a headless world of 1000 spinning objects, then prints the
 * start-up time that StartupProbe takes from a separate process. The world is stopped before that
 * process starts, so the two do not compete for the machine.
 */
using System.Diagnostics;
using Strongpoint.Engine;

namespace Strongpoint.Bench;

/// <summary>Headless frame cost of the engine loop with many active behaviours, and start-up to the first splash frame.</summary>
public static class EngineBench
{
    private sealed class Spinner : MonoBehaviour
    {
        private float _angle;
        protected override void Update()
        {
            _angle += Time.deltaTime * 90f;
            transform.localRotation = Rot.Euler(0, _angle, 0);
        }
    }

    public static void Run()
    {
        var world = Runtime.Start(new EngineOptions { BuildList = [new SceneEntry("Bench", () => { })] });
        world.LoadSceneNow(0);
        for (var i = 0; i < 1000; i++) new GameObject("b" + i).AddComponent<Spinner>();
        var host = new HeadlessHost(world);
        // These 300 steps run untimed, which keeps first-frame set-up and early compilation out of
        // the figure.
        host.Step(300);
        const int frames = 3000;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        // Milliseconds times 1000 are microseconds: 30 ms over 3000 frames prints 10.0 us.
        Console.WriteLine($"frame_cost_1000_behaviours: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
        Runtime.Stop();

        var startup = StartupProbe.MeasureFirstSplashFrame();
        Console.WriteLine($"start_to_first_splash_frame: {startup:0.0} ms");
    }
}
