using System.Numerics;

namespace Digsite.Platform.Rendering;

// What the bake keeps of each member between changes, so that one member coming or going is
// worked out from its own triangles and its neighbours', never from the whole floor again.
public sealed partial class StaticBatch
{
    /// <summary>A plane, its normal and distance rounded to a thousandth.</summary>
    private readonly record struct PlaneKey(int X, int Y, int Z, int D);

    /// <summary>A member's share of the bake: its triangles in the root's space, which of them are hidden or joined, and its piece of the mesh.</summary>
    private sealed class Member
    {
        public MeshRenderer Renderer = null!;
        public Material? Material;
        public Mesh Mesh = null!;
        public int MeshVersion;
        public Matrix4x4 M;
        public bool Live;
        public int Index;
        public Part? Part;
        public Part.Range Range;
        public int HiddenCount;
        public int AffectedIn, RewrittenIn;
        public (Vector3 A, Vector3 B, Vector3 C)[] Corners = [];
        public bool[] Hidden = [];
        public bool[] Merged = [];
        public int TriangleCount;
        // Its planes: their keys, the boxes around their triangles, and their triangles side by side
        // in Order (those with no area are in none).
        public int PlaneCount;
        public PlaneKey[] Keys = [];
        public Vector3[] Min = [], Max = [];
        public int[] Start = [], Count = [], Order = [], PlaneOf = [];
        /// <summary>The face groups it has a face in.</summary>
        public readonly List<FaceGroup> Faces = new();

        public ReadOnlySpan<int> Tris(int plane) => Order.AsSpan(Start[plane], Count[plane]);

        public bool LookChanged =>
            !ReferenceEquals(Renderer.material, Material) || !ReferenceEquals(Renderer.mesh, Mesh) || Mesh.Version != MeshVersion;

        /// <summary>Room for <paramref name="triangles"/>; made for the batch's largest mesh, as members are reused for others (a tile's next stage).</summary>
        public void Ensure(int triangles, int largest)
        {
            TriangleCount = triangles;
            if (Corners.Length >= triangles) return;
            var n = Math.Max(triangles, largest);
            Corners = new (Vector3, Vector3, Vector3)[n];
            Hidden = new bool[n];
            Merged = new bool[n];
            Keys = new PlaneKey[n];
            Min = new Vector3[n];
            Max = new Vector3[n];
            Start = new int[n];
            Count = new int[n];
            Order = new int[n];
            PlaneOf = new int[n];
            Faces.Capacity = Math.Max(Faces.Capacity, n);
        }
    }
}
