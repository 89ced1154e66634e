using System.Numerics;

namespace Digsite.Platform.Rendering;

/// <summary>One piece of a combined mesh: a mesh, where it goes (row-vector matrix), and an optional tint for its vertex colours.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Color = null);
