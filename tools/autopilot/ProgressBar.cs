using System.Globalization;

namespace Strongpoint.Tools.Autopilot;

/// <summary>
/// A one-line progress bar redrawn in place on a terminal, at most a few times a second; nothing at all
/// when the error stream is redirected, so logs and pipes get only the summary.
/// </summary>
public sealed class ProgressBar(TextWriter writer, bool enabled)
{
    private const int Width = 30;
    private long _lastDraw = -1;
    private int _lastLength;

    public static ProgressBar ForConsole() => new(Console.Error, !Console.IsErrorRedirected);

    public void Show(float fraction, string label)
    {
        if (!enabled) return;
        var now = Environment.TickCount64;
        if (_lastDraw >= 0 && now - _lastDraw < 100) return;
        _lastDraw = now;
        var f = Math.Clamp(fraction, 0f, 1f);
        var filled = (int)MathF.Round(f * Width);
        var line = string.Create(CultureInfo.InvariantCulture, $"[{new string('#', filled)}{new string('.', Width - filled)}] {f * 100f,3:0}%  {label}");
        writer.Write("\r" + line.PadRight(_lastLength));
        _lastLength = line.Length;
    }

    public void Clear()
    {
        if (!enabled || _lastLength == 0) return;
        writer.Write("\r" + new string(' ', _lastLength) + "\r");
        _lastLength = 0;
    }
}
