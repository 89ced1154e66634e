namespace Digsite.Platform.Rendering;

/// <summary>
/// How a surface looks. Materials are shared assets: every renderer that holds one shows its changes,
/// and giving a renderer another look is a write of its <c>material</c> field. Copy one to tint a
/// single object.
/// </summary>
public sealed class Material : Asset
{
    public Material() { }

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy to change without touching the objects that share the original.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emission = source.emission;
    }

    /// <summary>Base colour, multiplied with the mesh's vertex colours; alpha below 1 draws see-through.</summary>
    public Color color = Color.White;

    /// <summary>Light the surface gives off by itself, added after lighting; black for none.</summary>
    public Color emission = Color.Black;

    public bool IsTransparent => color.A < 1f;

    public bool HasEmission => emission.R > 0 || emission.G > 0 || emission.B > 0;

    public override string ToString() => $"Material '{name}' {color}";
}
