using Digsite.Platform;

/// <summary>A volume by the lift: a digger walking in calls the platform to its height.</summary>
public class TriggerElevator : Component
{
    public Elevator? elevator;

    protected override void OnTriggerEnter(Component other)
    {
        if (other.SceneObject.Tag != Tags.Player) return;
        elevator?.Run(other.SceneObject.Position.Y);
    }
}
