namespace Digsite.Platform;

/// <summary>A loaded scene: its build index and name.</summary>
public sealed class Scene(int index, string name)
{
    public int Index { get; } = index;
    public string Name { get; } = name;
    public override string ToString() => $"{Name} ({Index})";
}
