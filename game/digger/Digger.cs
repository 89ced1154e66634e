using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Animation;

/// <summary>The player's digger. Only its placing for a new level lives here so far; walking and digging come with the digger's own work.</summary>
public class Digger : Component
{
    public Animator? animator;
    public bool state;
    public bool triggerwall;
    public bool triggerhouse;
    public bool isjump;

    /// <summary>Places the digger for a new level; a jump under way is left alone.</summary>
    public void SetInfor()
    {
        SceneObject.Position = new Vector3(0, 1, 0);
        animator?.Play("Idle");
        state = false;
        triggerwall = false;
        triggerhouse = false;
    }
}
