using Digsite.Platform;
using Velmora.Core.Runtime.Singleton;

namespace Velmora.Core.Runtime.TickManager;

/// <summary>
/// Updates every registered <see cref="ITickable"/> from one frame update of its own: groups in the
/// order their ids were first registered, objects of a group in the order they were added.
/// </summary>
/// <remarks>
/// Both walks go by index and read the counts again before each step, so an object removed during
/// the pass makes the one behind it miss this frame, and one appended behind the current position
/// (or to a later group) is updated in the same pass. Groups are never deleted.
/// </remarks>
[Singleton(ResourceName, true)]
[ExecutionOrder(-4997)]
public class TickManager : Singleton<TickManager>
{
    /// <summary>The resource name of the manager's template.</summary>
    public const string ResourceName = "UpdateManager";

    private const int GroupRoom = 1000;
    private const int ObjectRoom = 500;

    private Dictionary<int, List<ITickable>> _tickableDict = null!;
    private List<int> keyList = null!;

    /// <summary>The groups: id to the ordered list of the group's objects.</summary>
    public Dictionary<int, List<ITickable>> TickableDict => _tickableDict;

    /// <summary>Makes a template holding a manager and registers it as the resource "UpdateManager".</summary>
    public static SceneObject RegisterTemplate()
    {
        var template = SceneObject.CreateTemplate(ResourceName);
        template.AddComponent<TickManager>();
        Resources.Register(ResourceName, template);
        return template;
    }

    public override void Init()
    {
        _tickableDict = new Dictionary<int, List<ITickable>>(GroupRoom);
        keyList = new List<int>(GroupRoom);
    }

    protected override void Update()
    {
        if (keyList.Count == 0) return;
        for (var i = 0; i < keyList.Count; i++)
        {
            if (!_tickableDict.TryGetValue(keyList[i], out var list) || list.Count == 0) continue;
            for (var j = 0; j < list.Count; j++) list[j].OnTickableUpdated(Time.DeltaTime);
        }
    }

    /// <summary>Appends <paramref name="tickable"/> to its group (no duplicate check) and tells it its index.</summary>
    public void AddTickable(ITickable tickable)
    {
        var id = tickable.GetId();
        if (!_tickableDict.TryGetValue(id, out var list))
        {
            list = new List<ITickable>(ObjectRoom);
            _tickableDict.Add(id, list);
            keyList.Add(id);
        }
        list.Add(tickable);
        tickable.SetListIndex(list.Count - 1);
    }

    /// <summary>Removes the first occurrence of <paramref name="tickable"/> from its group; the others' stored indexes stay.</summary>
    public void RemoveTickable(ITickable tickable)
    {
        if (_tickableDict.TryGetValue(tickable.GetId(), out var list)) list.Remove(tickable);
    }
}
