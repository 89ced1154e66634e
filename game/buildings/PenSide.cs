using Digsite.Platform;
using Digsite.Platform.Physics;

/// <summary>One side of a crew's pen: its rails stand while its collider does, so an opened pen is seen to be open.</summary>
public class PenSide : Component
{
    public Collider? side;
    public SceneObject? rails;

    protected override void LateUpdate()
    {
        var standing = side is not null && side.Enabled;
        if (rails is not null && rails.ActiveSelf != standing) rails.SetActive(standing);
    }
}
