using System.Runtime.InteropServices;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// Asks OpenGL directly how many samples the window's framebuffer really has: a multisampling request
/// is only a hint, and virtual displays often ignore it.
/// </summary>
internal static partial class GlQuery
{
    private const int GlSamples = 0x80A9;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegervLinux(int name, int* value);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegervWindows(int name, int* value);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegervMac(int name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitLinux(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, int filter);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitMac(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, int filter);

    /// <summary>
    /// Copies the window's picture into another framebuffer, resolving multisampling on the way
    /// (reading a multisampled window directly returns unresolved samples on some drivers).
    /// False where the call is not reachable this way (Windows exposes it only through wgl).
    /// </summary>
    public static bool ResolveWindowInto(uint framebuffer, int width, int height)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            Raylib_cs.Rlgl.BindFramebuffer(0x8CA8, 0); // read: the window
            Raylib_cs.Rlgl.BindFramebuffer(0x8CA9, framebuffer); // draw: the target
            if (OperatingSystem.IsMacOS()) BlitMac(0, 0, width, height, 0, 0, width, height, 0x4000, 0x2600);
            else BlitLinux(0, 0, width, height, 0, 0, width, height, 0x4000, 0x2600);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            Raylib_cs.Rlgl.BindFramebuffer(0x8D40, 0);
        }
    }

    /// <summary>Samples per pixel of the current framebuffer; 0 when it cannot be told.</summary>
    public static unsafe int Samples()
    {
        try
        {
            var v = 0;
            if (OperatingSystem.IsWindows()) GetIntegervWindows(GlSamples, &v);
            else if (OperatingSystem.IsMacOS()) GetIntegervMac(GlSamples, &v);
            else GetIntegervLinux(GlSamples, &v);
            return v;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
