using Digsite.Platform;

/// <summary>Authoring data of an expansion site in a level template; nothing reads it during play.</summary>
public class ObjExpand : Component
{
    public SceneObject? objExtend;
    public SceneObject? objExtendOut;
    public int couttile;
    public int row;

    public void OnCreateMap() { }
}
