using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The window the profile asks for: the resolution choice gives the window's size (or the picture's size
/// in fullscreen), the window mode, the frame cap and vsync. Nothing is asked of the window until the
/// player has chosen, so a first start keeps the window it was launched with.
/// </summary>
public static class DisplaySettings
{
    public const int ModeWindowed = 1, ModeFullscreen = 2, ModeBorderless = 3;
    public const int NoFrameCap = -1;
    public static readonly int[] FrameCaps = [30, 60, 120, NoFrameCap];

    /// <summary>The window size of a resolution code: 506, 720 and 1080 lines at 16:9; anything else the 720 window.</summary>
    public static (int width, int height) SizeOf(int resolution) => resolution switch
    {
        Settings.ResolutionLow => (900, 506),
        Settings.ResolutionHigh => (1920, 1080),
        _ => (1280, 720),
    };

    public static FullScreenMode ModeOf(int stored) => stored switch
    {
        ModeFullscreen => FullScreenMode.ExclusiveFullScreen,
        ModeBorderless => FullScreenMode.FullScreenWindow,
        _ => FullScreenMode.Windowed,
    };

    /// <summary>Asks the window for what the profile holds, for the parts the player has chosen.</summary>
    public static void Apply()
    {
        if (PlayerPrefsManager.GetResolution() != 0 || PlayerPrefsManager.GetWindowMode() != 0) ApplyWindow();
        if (PlayerPrefsManager.GetFrameCap() != 0 || PlayerPrefsManager.GetVSync() == PlayerPrefsManager.Yes) ApplyFrames();
    }

    public static void ApplyWindow()
    {
        var (w, h) = SizeOf(PlayerPrefsManager.GetResolution());
        Screen.SetResolution(w, h, ModeOf(PlayerPrefsManager.GetWindowMode()));
    }

    public static void ApplyFrames()
    {
        var cap = PlayerPrefsManager.GetFrameCap();
        Screen.SetFrameRate(cap == NoFrameCap ? 0 : cap, PlayerPrefsManager.GetVSync() == PlayerPrefsManager.Yes ? 1 : 0);
    }
}

/// <summary>
/// The readability choices: team markers with shapes as well as colours, captions for the sounds that
/// tell something, and the interface scale.
/// </summary>
public static class Readability
{
    public const int MinScale = 100, MaxScale = 150;

    [ClassWide] private static bool _captions;

    public static bool captions => _captions;

    /// <summary>The stored scale in percent, 100 when never chosen, kept within 100 to 150.</summary>
    public static int ScalePercent => PlayerPrefsManager.GetInterfaceScale() is var s && s != 0 ? Math.Clamp(s, MinScale, MaxScale) : MinScale;

    public static void Apply()
    {
        TeamMarkers.shapes = PlayerPrefsManager.GetShapeMarkers() == PlayerPrefsManager.Yes;
        _captions = PlayerPrefsManager.GetCaptions() == PlayerPrefsManager.Yes;
        Runtime.World.Ui.InterfaceScale = ScalePercent / 100f;
    }
}
