namespace Digsite.Platform;

/// <summary>
/// Shared data that objects point at (meshes, materials, clips, tuning data). Template copies
/// keep pointing at the same asset; they never copy it.
/// </summary>
public abstract class Asset
{
    public string name = "";
}
