namespace Velmora.Core.Runtime.Singleton;

/// <summary>Names the resource a missing singleton is created from, and whether the kept instance survives scene changes.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingletonAttribute : Attribute
{
    public SingletonAttribute(string name, bool isDontDestroy)
    {
        Name = name;
        IsDontDestroy = isDontDestroy;
    }

    public SingletonAttribute(string name) : this(name, false) { }

    /// <summary>The resource holding the template the instance is copied from.</summary>
    public string Name { get; }

    /// <summary>The kept instance's object survives scene changes.</summary>
    public bool IsDontDestroy { get; }
}
