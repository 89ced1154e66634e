/// <summary>The decorative building: it only completes.</summary>
public class HouseDeco : House
{
    public override void Building() => Tutorial.Instance?.HideTex21();
}
