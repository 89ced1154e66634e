namespace Digsite.Platform;

/// <summary>How the engine reaches the operating system's objects: classes by name, new objects of a class.</summary>
public interface IOsBridge
{
    /// <summary>The class of that name.</summary>
    OsObject FindClass(string className);

    /// <summary>A new object of the class, made with the given constructor arguments.</summary>
    OsObject New(string className, params object?[] args);
}
