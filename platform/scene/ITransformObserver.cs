namespace Digsite.Platform;

/// <summary>Something that caches world-space data of an object and must hear when its transform or layer changes.</summary>
internal interface ITransformObserver
{
    void TransformChanged(SceneObject o);

    /// <summary>The object moved to another layer.</summary>
    void LayerChanged(SceneObject o);
}
