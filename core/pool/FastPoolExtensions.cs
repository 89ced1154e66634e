/*
 * Puts taking and returning pooled objects on the object itself, looking the pool up by template
 * or id on each such call. A lookup by template creates a missing pool, even for a return. When no
 * pool can be had, a take gives null and a return leaves the object as it was.
 */
using System.Numerics;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Pool;

/// <summary>Take and return keyed by template or pool id: each finds the pool through the manager and forwards.</summary>
public static class FastPoolExtensions
{
    public static SceneObject? FastInstantiate(this SceneObject? template, SceneObject? parent = null) =>
        FastPoolManager.GetPool(template)?.FastInstantiate(parent);

    public static SceneObject? FastInstantiate(this SceneObject? template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        FastPoolManager.GetPool(template)?.FastInstantiate(position, rotation, parent);

    /// <summary>
    /// The template counts only while poolID is unregistered: it then becomes the source of a new
    /// pool without preloaded clones.
    /// </summary>
    public static SceneObject? FastInstantiate(this SceneObject? template, int poolID, SceneObject? parent = null) =>
        FastPoolManager.GetPool(poolID, template)?.FastInstantiate(parent);

    public static SceneObject? FastInstantiate(this SceneObject? template, int poolID, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        FastPoolManager.GetPool(poolID, template)?.FastInstantiate(position, rotation, parent);

    public static void FastDestroy(this SceneObject? sceneObject, SceneObject? template) =>
        FastPoolManager.GetPool(template)?.FastDestroy(sceneObject);

    /// <summary>
    /// A pool missing here is made without preloading, against 5 clones when keyed by the object.
    /// </summary>
    public static void FastDestroy(this SceneObject? sceneObject, Component? templateComponent) =>
        FastPoolManager.GetPool(templateComponent)?.FastDestroy(sceneObject);

    public static void FastDestroy(this SceneObject? sceneObject, FastPool? pool) => pool?.FastDestroy(sceneObject);

    /// <summary>
    /// With no template to clone, an unknown id creates nothing: the manager logs an error.
    /// </summary>
    public static void FastDestroy(this SceneObject? sceneObject, int poolID) =>
        FastPoolManager.GetPool(poolID, null)?.FastDestroy(sceneObject);
}
