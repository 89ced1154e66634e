using Digsite.Platform;

/// <summary>A trigger at a pit's rim: a digger that walks in jumps.</summary>
public class JumpBorder : Component
{
    protected override void OnTriggerEnter(Component other)
    {
        if (other.SceneObject.Tag != Tags.Player) return;
        other.GetComponent<Digger>()?.Jump();
    }
}
