using System.Reflection;
using System.Runtime.CompilerServices;

namespace Strongpoint.Engine;

/// <summary>
/// Compiles the game's own methods on a low-priority background thread while the splash and the menu
/// are up, so that the first level, the first fight or the first result screen does not stop a frame
/// to compile the code it runs for the first time (that compiling was about half of a fresh level's
/// build). Generic methods are left to compile on first use. Once per process.
/// </summary>
public static class Precompile
{
    private static Thread? _thread;

    /// <summary>Methods compiled so far (a figure for the bench).</summary>
    public static int Compiled => _compiled;
    private static int _compiled;

    public static void Start(params Assembly[] assemblies)
    {
        lock (typeof(Precompile))
        {
            if (_thread != null) return;
            _thread = new Thread(() => Run(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "precompile" };
            _thread.Start();
        }
    }

    /// <summary>Waits for the background compiling to end (tools and the bench).</summary>
    public static void Wait() => _thread?.Join();

    private const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static void Run(Assembly[] assemblies)
    {
        foreach (var asm in assemblies)
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsGenericTypeDefinition || t.IsInterface) continue;
                foreach (var m in t.GetMethods(All))
                    if (!m.IsAbstract && !m.ContainsGenericParameters) Prepare(m.MethodHandle);
                foreach (var c in t.GetConstructors(All))
                    if (!c.IsStatic) Prepare(c.MethodHandle);
            }
        }
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            Interlocked.Increment(ref _compiled);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // A method the runtime cannot compile ahead (native stubs, odd signatures) compiles on first use as before.
        }
    }
}
