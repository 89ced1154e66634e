using Digsite.Platform;

/// <summary>A marker for things in the world that can be dug or worked; nothing looks it up.</summary>
public class DigObject : Component
{
    public DigObjectState digObjectState;

    public virtual void Work() { }
}
