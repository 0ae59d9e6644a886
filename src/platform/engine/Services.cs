namespace Strongpoint.Engine;

/// <summary>What the host machine does for the engine: open pages, shake, rumble.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an http(s) page in the user's browser. The address is one argument, never a shell line.</summary>
    void OpenUrl(string url);
    void Vibrate();
}

/// <summary>Services of a run without a window: they only record.</summary>
public sealed class HeadlessServices : IPlatformServices
{
    public readonly List<string> OpenedUrls = new();
    public int Vibrations { get; private set; }
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Vibrate() => Vibrations++;
}

public static class Application
{
    public static string identifier => Runtime.World.Options.ApplicationIdentifier;
    public static bool isPlaying => Runtime.IsRunning;

    /// <summary>
    /// Opens a web page. Only http and https addresses with a host are accepted, trimmed, and none with a
    /// control character in it; anything else is logged and dropped.
    /// </summary>
    public static void OpenURL(string? url)
    {
        var address = url?.Trim();
        if (!IsWebAddress(address))
        {
            Debug.LogWarning($"Refused to open '{PlainText.Printable(url ?? "")}': only http and https addresses are opened.");
            return;
        }
        Debug.Log("Opening " + address);
        Runtime.World.Services.OpenUrl(address!);
    }

    public static bool IsWebAddress(string? url)
        => url != null && url.Length > 0 && !url.Any(char.IsControl) && url == url.Trim()
           && Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    public static void Quit()
    {
        Debug.Log("Quit requested.");
        Runtime.World.QuitRequested = true;
    }

    public static event Action? quitting;
    internal static void RaiseQuitting() => quitting?.Invoke();
}

/// <summary>Device vibration: on the desktop a short screen shake, and a rumble on a gamepad.</summary>
public static class Handheld
{
    public static void Vibrate() => Runtime.World.Services.Vibrate();
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>How the window covers the screen: a window, the monitor switched to the game's size, or a borderless window over the whole monitor.</summary>
public enum FullScreenMode { Windowed, ExclusiveFullScreen, FullScreenWindow }

/// <summary>
/// What the game asks of the window: its size and mode, a frame cap and vsync. The host reads it each
/// frame and applies a change once (Revision moves on every request).
/// </summary>
public sealed class DisplayRequest
{
    public int width { get; internal set; } = 1280;
    public int height { get; internal set; } = 720;
    public FullScreenMode mode { get; internal set; } = FullScreenMode.Windowed;
    /// <summary>Frames a second at most; 0 or less leaves the host's own cap.</summary>
    public int targetFrameRate { get; internal set; }
    /// <summary>1 waits for the display's refresh, 0 does not, -1 leaves the host's own choice.</summary>
    public int vSyncCount { get; internal set; } = -1;
    /// <summary>0 until the game asks for anything, so a host keeps its start-up window until then.</summary>
    public int Revision { get; internal set; }
    internal void Touch() => Revision++;
}

public static class Screen
{
    public static int sleepTimeout { get => Runtime.World.SleepTimeout; set => Runtime.World.SleepTimeout = value; }
    public static int width => Runtime.World.Input.WindowWidth;
    public static int height => Runtime.World.Input.WindowHeight;

    public static FullScreenMode fullScreenMode => Runtime.World.Display.mode;

    /// <summary>Asks for a window size (the size of the picture in a fullscreen mode) and mode.</summary>
    public static void SetResolution(int width, int height, FullScreenMode mode)
    {
        var d = Runtime.World.Display;
        if (d.Revision > 0 && d.width == width && d.height == height && d.mode == mode) return;
        d.width = Math.Max(1, width);
        d.height = Math.Max(1, height);
        d.mode = mode;
        d.Touch();
    }

    /// <summary>Frame cap (0 or less: the host's own) and vsync (1 on, 0 off).</summary>
    public static void SetFrameRate(int targetFrameRate, int vSyncCount)
    {
        var d = Runtime.World.Display;
        if (d.Revision > 0 && d.targetFrameRate == targetFrameRate && d.vSyncCount == vSyncCount) return;
        d.targetFrameRate = targetFrameRate;
        d.vSyncCount = vSyncCount;
        d.Touch();
    }
}
