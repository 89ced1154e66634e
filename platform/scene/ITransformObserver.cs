namespace Digsite.Platform;

/// <summary>Something that caches world-space data of an object and must hear when its transform changes.</summary>
internal interface ITransformObserver
{
    void TransformChanged(SceneObject o);
}
