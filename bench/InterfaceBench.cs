using System.Diagnostics;
using Strongpoint.Engine;
using Strongpoint.Game;
using Strongpoint.Game.Profile;

namespace Strongpoint.Bench;

/// <summary>
/// What the interface scale costs: fitting the campaign menu's canvas at 150 % (done when what it shows
/// changes, not every frame), and a menu frame at 150 % against one at 100 %.
/// </summary>
public static class InterfaceBench
{
    public static void Run()
    {
        foreach (var percent in new[] { 100, 150 })
        {
            var prefs = new MemoryPrefsStore();
            Runtime.Start(new EngineOptions { Prefs = prefs });
            PlayerPrefsManager.SetIsPlayerNameSet(3);
            PlayerPrefsManager.SetInterfaceScale(percent);
            var world = GameBoot.Start(new GameConfig { Prefs = prefs, StartScene = "Menus_Settings", MinimumLogLevel = LogLevel.Error });
            var host = new HeadlessHost(world);
            host.Step(60);
            const int frames = 600;
            var sw = Stopwatch.StartNew();
            host.Step(frames);
            Console.WriteLine($"menu_frame_at_{percent}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
            if (percent > 100)
            {
                // A refit is forced by changing the scale back and forth.
                const int fits = 50;
                sw.Restart();
                for (var i = 0; i < fits; i++)
                {
                    world.Ui.InterfaceScale = i % 2 == 0 ? 1.4f : 1.5f;
                    _ = world.Ui.DrawOrder;
                }
                Console.WriteLine($"fit_settings_screen: {sw.Elapsed.TotalMilliseconds * 1000 / fits:0.0} us");
            }
            Runtime.Stop();
        }
    }
}
