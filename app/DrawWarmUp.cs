using System.Reflection;
using System.Runtime.CompilerServices;
using Digsite.Desktop;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;
using Raylib_cs;

namespace Digsite.App;

/// <summary>
/// Compiles the drawing code ahead while the window's thread waits for the world: without
/// precompiled code the first drawn frame compiled about 500 methods (a good share of its time)
/// after the join. Only compiling: nothing runs, so the world's thread is not disturbed, and the
/// work stops as soon as the world is ready, so a start whose world is ready first pays nothing.
/// </summary>
public static class DrawWarmUp
{
    /// <summary>Compiles until <paramref name="worldReady"/> says so or nothing is left; the methods compiled.</summary>
    public static int Run(Func<bool> worldReady)
    {
        if (worldReady()) return 0;
        var done = 0;
        // The drawing side first (the frame's passes), then the UI model they lay out and the scene
        // they read, then the window library's calls they make.
        var types = Types(typeof(DesktopHost).Assembly, null)
            .Concat(Types(typeof(UiDrawList).Assembly, typeof(UiDrawList).Namespace))
            .Concat(Types(typeof(Camera).Assembly, typeof(Camera).Namespace))
            .Concat([typeof(Raylib), typeof(Rlgl)]);
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                if (worldReady()) return done;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    done++;
                }
                // One that cannot be compiled on its own is compiled when first called, as without this.
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or InvalidOperationException or BadImageFormatException) { }
            }
        }
        return done;
    }

    private static IEnumerable<Type> Types(Assembly assembly, string? ns)
    {
        foreach (var t in assembly.GetTypes())
            if (!t.ContainsGenericParameters && !t.IsInterface && (ns is null || t.Namespace == ns)) yield return t;
    }
}
