using Raylib_cs;
using Strongpoint.Engine;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop;

/// <summary>
/// Feeds the engine's mixer into the sound device: a mono float stream refilled on the main thread each
/// frame. A machine without a sound device runs silent; nothing here ever stops the game.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    /// <summary>Frames per device sub-buffer: about 23 ms, two in flight.</summary>
    private const int Block = 1024;

    private readonly float[] _buffer = new float[Block];
    private AudioStream _stream;
    private bool _ready;
    private bool _failed;

    public bool Ready => _ready;

    /// <summary>Opens the device. Returns a line for the log when there is no sound.</summary>
    public string? Open()
    {
        try
        {
            RL.SetAudioStreamBufferSizeDefault(Block);
            using (QuietNativeErrors.Begin()) RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady()) return "No sound device could be opened; the game runs silent.";
            _stream = RL.LoadAudioStream(SampleRate, 32, 1);
            if (!RL.IsAudioStreamValid(_stream))
            {
                RL.CloseAudioDevice();
                return "The sound device refused a stream; the game runs silent.";
            }
            // Prime both sub-buffers with silence so the device starts without a click.
            Array.Clear(_buffer);
            fixed (float* p = _buffer)
            {
                RL.UpdateAudioStream(_stream, p, Block);
                RL.UpdateAudioStream(_stream, p, Block);
            }
            RL.PlayAudioStream(_stream);
            _ready = true;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            return "Sound is unavailable (" + e.Message + "); the game runs silent.";
        }
    }

    /// <summary>
    /// A device that takes sound this many times faster than it could play it is not playing it (a
    /// "null" output that throws samples away); its thread would spin a processor core for nothing.
    /// </summary>
    public const double FastestPlausibleRate = 2.5;
    private const double RateWindowSeconds = 1.5;

    private long _blocksFed;
    private double _firstPumpAt = double.NaN;
    private bool _rateChecked;

    /// <summary>Tops up whatever the device has played since the last frame.</summary>
    public void Pump(World world, Vector3 listener, double realSeconds)
    {
        if (!_ready || _failed) return;
        try
        {
            var guard = 0;
            while (RL.IsAudioStreamProcessed(_stream) && guard++ < 4)
            {
                world.Audio.Mix(_buffer, SampleRate, listener);
                fixed (float* p = _buffer) RL.UpdateAudioStream(_stream, p, Block);
                _blocksFed++;
            }
            if (!_rateChecked) CheckRate(world, realSeconds);
        }
        catch (Exception e)
        {
            // A fault in one voice must not take the game down; go silent and say so once.
            _failed = true;
            world.Log.Write(LogLevel.Error, "Sound output stopped: " + e.Message);
        }
    }

    private void CheckRate(World world, double realSeconds)
    {
        if (double.IsNaN(_firstPumpAt)) { _firstPumpAt = realSeconds; _blocksFed = 0; return; }
        var elapsed = realSeconds - _firstPumpAt;
        if (elapsed < RateWindowSeconds) return;
        _rateChecked = true;
        var rate = _blocksFed * (double)Block / SampleRate / elapsed;
        if (!IsTooFastToBeHeard(rate)) return;
        world.Log.Write(LogLevel.Warning, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"The sound device takes sound {rate:0.0} times faster than it plays (a null output); the game runs silent."));
        Dispose();
        _failed = true;
    }

    /// <summary>Whether a device that took this many seconds of sound per second of real time is one to close.</summary>
    public static bool IsTooFastToBeHeard(double secondsPerSecond) => secondsPerSecond > FastestPlausibleRate;

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}

/// <summary>
/// Hides what native sound libraries print straight to the error stream while the device is probed
/// (a machine without a sound card gets dozens of lines); the host logs one line of its own instead.
/// </summary>
internal static partial class QuietNativeErrors
{
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "open", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private sealed class Restore(int saved) : IDisposable
    {
        public void Dispose()
        {
            if (saved < 0) return;
            Dup2(saved, 2);
            Close(saved);
        }
    }

    public static IDisposable Begin()
    {
        if (!OperatingSystem.IsLinux()) return new Restore(-1);
        try
        {
            Console.Error.Flush();
            var saved = Dup(2);
            var sink = Open("/dev/null", 1);
            if (saved < 0 || sink < 0) return new Restore(saved);
            Dup2(sink, 2);
            Close(sink);
            return new Restore(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(-1);
        }
    }
}
