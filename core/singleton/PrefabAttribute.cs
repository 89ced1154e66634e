namespace Velmora.Core.Runtime.Singleton;

/// <summary>Names the template resource of a class; kept for classes that describe their own template.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class PrefabAttribute : Attribute
{
    public PrefabAttribute(string name, bool persistent)
    {
        Name = name;
        Persistent = persistent;
    }

    public PrefabAttribute(string name) : this(name, false) { }

    public string Name { get; }

    public bool Persistent { get; }
}
