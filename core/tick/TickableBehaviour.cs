using Digsite.Platform;

namespace Velmora.Core.Runtime.TickManager;

/// <summary>
/// A component updated by the <see cref="TickManager"/> while it is enabled: enabling appends it at
/// the end of its group, disabling removes it. Subclasses put their per-frame work in
/// <see cref="OnTickableUpdated"/>.
/// </summary>
public class TickableBehaviour : Component, ITickable
{
    // One value standing for this class: every instance and every subclass that keeps GetId shares one group.
    private static readonly int ClassId = typeof(TickableBehaviour).GetHashCode();

    protected bool isAdded;
    private int listIndex = -1;

    public void SetListIndex(int index) => listIndex = index;

    public int GetListIndex() => listIndex;

    public virtual void OnTickableDisabled()
    {
        if (!isAdded) return;
        TickManager.Instance?.RemoveTickable(this);
        isAdded = false;
    }

    public virtual void OnTickableEnabled()
    {
        // The manager is found, never created: with none set up the component is simply not registered.
        var manager = TickManager.Instance;
        if (manager is null) return;
        manager.AddTickable(this);
        isAdded = true;
    }

    public virtual void OnTickableUpdated(float dt) { }

    public virtual int GetId() => ClassId;

    protected override void OnEnable() => OnTickableEnabled();

    protected override void OnDisable() => OnTickableDisabled();
}
