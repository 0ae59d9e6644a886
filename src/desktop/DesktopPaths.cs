namespace Strongpoint.Desktop;

/// <summary>Where the desktop build keeps its log and analytics: the user's state folder.</summary>
public static class DesktopPaths
{
    /// <summary>$XDG_STATE_HOME/strongpoint, else ~/.local/state/strongpoint; the local application data folder elsewhere.</summary>
    public static string StateDirectory()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
            return Path.Combine(root, "strongpoint");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Strongpoint");
    }

    public static string LogFile(string stateDir) => Path.Combine(stateDir, "log.txt");
    public static string AnalyticsFile(string stateDir) => Path.Combine(stateDir, "analytics.jsonl");

    /// <summary>
    /// Opens the log for appending. A log past 2 MB is moved to log.1.txt first so it never grows without
    /// bound. Returns null when the folder cannot be written (the console still gets every line).
    /// </summary>
    public static StreamWriter? OpenLog(string stateDir, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(stateDir);
            var path = LogFile(stateDir);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > 2 * 1024 * 1024)
                File.Move(path, Path.Combine(stateDir, "log.1.txt"), overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file in {stateDir} could not be opened ({e.Message}); logging to the console only.";
            return null;
        }
    }
}
