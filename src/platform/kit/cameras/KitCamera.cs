using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>The main camera, looked up once a frame: many labels and HUD parts ask for it every frame.</summary>
public static class KitCamera
{
    [ClassWide] private static Camera? _main;
    [ClassWide] private static int _frame;
    [ClassWide] private static bool _known;

    public static Camera? Main()
    {
        var f = Time.frameCount;
        if (_known && _frame == f && (_main == null || _main.isActiveAndEnabled)) return _main;
        _known = true;
        _frame = f;
        _main = Camera.main;
        return _main;
    }
}
