using Strongpoint.Desktop.Text;
using Strongpoint.Engine;
using Camera = Strongpoint.Engine.Camera;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// One picture per frame: the world through the main camera (optionally graded and edge-smoothed off
/// screen), then the interface on top, ungraded so its colours stay exact.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly WorldRenderer _world;
    private readonly PostProcess _post;
    private readonly FontLibrary _fonts;
    private readonly ShapeRenderer _shapes;
    private readonly IconAtlas _icons;
    private readonly UiRenderer _ui;
    private readonly bool _multisampled;
    private bool _warming = true;
    private float _warmScale;

    public FrameRenderer(Func<string, string> contentPath, Action<string> log, bool multisampled)
    {
        _multisampled = multisampled;
        _world = new WorldRenderer(log);
        _post = new PostProcess(log);
        _fonts = new FontLibrary(contentPath, log);
        _shapes = new ShapeRenderer(log);
        _icons = new IconAtlas(log);
        _ui = new UiRenderer(_fonts, _shapes, _icons, new ScriptRuns(_fonts, contentPath, log));
    }

    public int WorldDrawCalls => _world.DrawCalls;

    /// <summary>Records the next frame's world draws and writes them to the path once drawn.</summary>
    public string? DumpNextFrameTo { get; set; }

    /// <summary>The listener for positional sound: the main camera, or the origin without one.</summary>
    public static Vector3 ListenerPosition() => Camera.main?.transform.position ?? Vector3.Zero;

    public void Render(World world, int width, int height, float realDelta, double realSeconds)
    {
        if (world.Ui.Scale != _warmScale)
        {
            // A new window size wants new sizes of type.
            _warmScale = world.Ui.Scale;
            _warming = true;
        }
        var settings = world.Render;
        var quality = world.QualityLevel;
        var cam = Camera.main;
        if (cam != null)
        {
            // Off screen when the colour effect is on, or when edges need smoothing and the window has no multisampling.
            var smooth = quality >= 3 && !_multisampled;
            var offscreen = _post.Valid && (settings.colorGrade || smooth);
            if (offscreen)
            {
                _post.Begin(width, height);
                smooth = quality >= 3;
            }
            RL.ClearBackground(Gpu.ToRaylib(settings.fogColor with { a = 1f }));
            var view = _world.MakeView(cam, width, height, quality, settings.shake);
            var dumpTo = DumpNextFrameTo;
            if (dumpTo != null) _world.Capture = new FrameDump();
            _world.Render(world, view, quality);
            if (dumpTo != null && _world.Capture is { } dump)
            {
                _world.Capture = null;
                DumpNextFrameTo = null;
                dump.Write(dumpTo, width, height, Gpu.ToVector(settings.fogColor with { a = 1f }));
            }
            if (offscreen) _post.End(settings.colorGrade, smooth);
        }
        else
        {
            // No camera (menus, splash): the scene's sky as a plain backdrop behind the interface.
            RL.ClearBackground(Gpu.ToRaylib(settings.horizonColor with { a = 1f }));
            RL.DrawRectangleGradientV(0, 0, width, height, Gpu.ToRaylib(settings.skyColor with { a = 1f }), Gpu.ToRaylib(settings.horizonColor with { a = 1f }));
        }
        // The shake decays in real time, so a paused game does not keep trembling.
        settings.shake = MathF.Max(0f, settings.shake - realDelta * 1.6f);

        // While a loading screen is up, the next scene's meshes go to the graphics card a few at a time.
        if (settings.pendingUploads.Count > 0)
        {
            Gpu.Flush();
            _world.Meshes.Preload(settings.pendingUploads, budgetMs: 3.0);
        }
        _ui.Render(world, realSeconds);
        Gpu.Flush();
        // After the picture is on its way, build one more glyph atlas the interface will want soon.
        if (_warming) _warming = _fonts.WarmNext(world.Ui.Scale);
    }

    public void Dispose()
    {
        _ui.Dispose();
        _icons.Dispose();
        _shapes.Dispose();
        _fonts.Dispose();
        _post.Dispose();
        _world.Dispose();
    }
}
