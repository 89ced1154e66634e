using Digsite.Platform;

namespace Velmora.Core.Runtime.Singleton;

/// <summary>
/// <see cref="Singleton{T}"/> on the serialisable component base, whose template copies also carry
/// dictionaries, sets and interface-typed references.
/// </summary>
public abstract class SerializedSingleton<T> : SerializableComponent where T : SerializedSingleton<T>
{
    private static T? _instance;

    protected SerializedSingleton() { }

    /// <summary>The registered instance, or null (also once it is destroyed). Never creates one.</summary>
    public static T? Instance
    {
        get => IsLive(_instance) ? _instance : null;
        private set => _instance = value;
    }

    /// <summary>The class's own set-up, run once on the kept instance right after it registers.</summary>
    public abstract void Init();

    protected sealed override void OnCreate() => SingletonRegistry.OnCreate((T)this, ref _instance, Init);

    internal static void GetInstance() => SingletonRegistry.GetInstance(ref _instance);
}
