namespace Digsite.Platform.UI;

/// <summary>
/// A list of operations a control calls (a button's click, a screen's animation hooks), bound in
/// the scene. Template copies rebind operations of components inside the copied tree to the copies.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    public List<Action> Listeners = new();

    public void AddListener(Action action) => Listeners.Add(action);

    public void RemoveListener(Action action) => Listeners.Remove(action);

    public void RemoveAllListeners() => Listeners.Clear();

    public int Count => Listeners.Count;

    /// <summary>Calls each operation in the order bound; one added meanwhile waits for the next call.</summary>
    public void Invoke()
    {
        var n = Listeners.Count;
        for (var i = 0; i < n && i < Listeners.Count; i++) Listeners[i]();
    }
}
