namespace Digsite.Platform;

/// <summary>
/// An object (or a class) of the operating system, reached through the <see cref="OsBridge"/>:
/// fields read by name, methods called by name with plain arguments. Released with Dispose.
/// </summary>
public abstract class OsObject : IDisposable
{
    /// <summary>The operating system's name of the object's class.</summary>
    public abstract string ClassName { get; }

    /// <summary>A static field of the class this object stands for.</summary>
    public abstract object? GetStatic(string field);

    /// <summary>A field of the object.</summary>
    public abstract object? Get(string field);

    /// <summary>Calls a method by name; returns what it returns (null for none).</summary>
    public abstract object? Call(string method, params object?[] args);

    public T? GetStatic<T>(string field) => GetStatic(field) is T t ? t : default;

    public T? Get<T>(string field) => Get(field) is T t ? t : default;

    public T? Call<T>(string method, params object?[] args) => Call(method, args) is T t ? t : default;

    public virtual void Dispose() { }
}
