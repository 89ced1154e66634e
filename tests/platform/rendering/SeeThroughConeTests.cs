using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Xunit;

namespace Digsite.Platform.Tests.Rendering;

public class SeeThroughConeTests
{
    // From the origin down +Z to a focus 10 away, 1 wide there; the cut ends half a unit before it.
    private static readonly SeeThrough.Cone Cone = new(Vector3.Zero, Vector3.UnitZ, 10f, 0.1f, 0.5f, 0.3f);

    [Theory]
    [InlineData(0f, 0f, 5f, 0.2f, true)]      // on the axis, halfway
    [InlineData(0f, 0f, -3f, 0.5f, false)]    // behind the eye
    [InlineData(0f, 0f, 9.8f, 0.2f, false)]   // within the margin before the focus
    [InlineData(0f, 0f, 12f, 1f, false)]      // beyond the focus
    [InlineData(3f, 0f, 5f, 0.5f, false)]     // beside the cone
    [InlineData(0.9f, 0f, 5f, 0.45f, true)]   // its near edge reaches into the feathered rim
    [InlineData(0f, 0f, 9f, 20f, true)]       // a box around everything
    public void A_box_may_be_cut_only_where_the_cone_runs(float x, float y, float z, float half, bool expected) =>
        Assert.Equal(expected, Cone.MayCut(BoundingBox.FromCenterSize(new Vector3(x, y, z), new Vector3(half * 2))));

    [Fact]
    public void No_box_the_test_lets_go_holds_a_point_the_hole_reaches()
    {
        var random = new Random(7);
        var cone = new SeeThrough.Cone(new Vector3(1, 8, -4), Vector3.Normalize(new Vector3(0.2f, -1f, 0.6f)), 9f, 0.12f, 0.05f, 0.3f);
        for (var n = 0; n < 2000; n++)
        {
            var centre = cone.Apex + new Vector3(random.NextSingle() * 8 - 4, -random.NextSingle() * 10, random.NextSingle() * 10 - 2);
            var size = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 3;
            var box = BoundingBox.FromCenterSize(centre, size);
            if (cone.MayCut(box)) continue;
            for (var k = 0; k < 64; k++)
            {
                var p = box.Min + new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * size;
                Assert.False(cone.Reach(p) < 1f, $"{p} lies in the hole, yet {box} was let go");
            }
        }
    }
}
