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

    /// <summary>Opens a web page. Only http and https addresses are accepted; anything else is logged and dropped.</summary>
    public static void OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            Debug.LogWarning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        Debug.Log("Opening " + url);
        Runtime.World.Services.OpenUrl(url);
    }

    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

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

public static class Screen
{
    public static int sleepTimeout { get => Runtime.World.SleepTimeout; set => Runtime.World.SleepTimeout = value; }
    public static int width => Runtime.World.Input.WindowWidth;
    public static int height => Runtime.World.Input.WindowHeight;
}
