using System.Diagnostics;
using Strongpoint.Engine;

namespace Strongpoint.Desktop;

/// <summary>The machine's side of the engine's facilities: the browser, and "vibration" as shake and rumble.</summary>
public sealed class DesktopServices : IPlatformServices
{
    /// <summary>Set by the window once it is open; vibration rumbles the pad through it.</summary>
    public Action<float, float>? Rumble { get; set; }

    public void OpenUrl(string url)
    {
        // The engine has already refused anything that is not http(s). The address is passed as one
        // argument to the desktop's opener, never through a shell, so it cannot run anything.
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Strongpoint.Engine.Debug.LogWarning($"Could not open {url}: {e.Message}");
        }
    }

    public void Vibrate()
    {
        var render = Runtime.World.Render;
        render.shake = MathF.Max(render.shake, 0.45f);
        Rumble?.Invoke(0.6f, 0.25f);
    }
}
