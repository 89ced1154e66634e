namespace Digsite.Platform;

/// <summary>
/// A component whose copies also carry the richer fields a plain component leaves behind:
/// dictionaries, hash sets and interface-typed references (remapped into the copy where they
/// point inside the copied tree).
/// </summary>
public abstract class SerializableComponent : Component;
