using System.Numerics;
using Builders;

public class PayCircleTests
{
    // The ring mesh is a band whose outer edge lies at radius 1 before scaling.
    private static float RingEdge(House house) => house.circle!.Find("ring")!.LocalScale.X;

    [Theory]
    [InlineData(0.97f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0f, true)]
    [InlineData(1.04f, false)]
    [InlineData(1.3f, false)]
    public void Standing_inside_the_drawn_ring_pays_and_outside_it_does_not(float ofEdge, bool pays)
    {
        foreach (var angle in new[] { 0f, 90f, 180f, 270f, 45f })
        {
            using var f = new EconomyFixture(gems: 5);
            var house = f.Site<HouseDeco>(SiteKind.deco, 3);
            var c = house.circle!.Position;
            // Feet on the ground the ring is drawn on, the body's sphere resting on it.
            var feet = new Vector3(c.X, c.Y - House.CircleHeight - DiggerModel.FootHeight, c.Z);
            var dir = new Vector3(MathF.Cos(angle * MathF.PI / 180), 0, MathF.Sin(angle * MathF.PI / 180));
            f.Player.Position = feet + dir * RingEdge(house) * ofEdge;
            f.T.Frames(2);
            Assert.True(pays == house.building, $"at {ofEdge} of the ring's edge, {angle} degrees round: building {house.building}");
        }
    }
}
