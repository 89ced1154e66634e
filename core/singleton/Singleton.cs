using System.Runtime.CompilerServices;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Singleton;

/// <summary>
/// A component with one registered instance per concrete class <typeparamref name="T"/>, reached
/// through <see cref="Instance"/>. Each copy registers itself in its creation hook; a copy that
/// meets another live one destroys its own object at the end of the frame without running Init.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    protected Singleton() { }

    /// <summary>The registered instance, or null (also once it is destroyed). Never creates one.</summary>
    public static T? Instance
    {
        // Inlined, a caller that names its class reads that class's field; called, the shared generic
        // code finds the field through the class's dictionary on every read.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => IsLive(_instance) ? _instance : null;
        private set => _instance = value;
    }

    /// <summary>The class's own set-up, run once on the kept instance right after it registers.</summary>
    public abstract void Init();

    protected sealed override void OnCreate() => SingletonRegistry.OnCreate((T)this, ref _instance, Init);

    // Internal rather than private so tests can drive the lookup on its own.
    internal static void GetInstance() => SingletonRegistry.GetInstance(ref _instance);
}
