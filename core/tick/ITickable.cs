namespace Velmora.Core.Runtime.TickManager;

/// <summary>An object updated once per frame by the <see cref="TickManager"/>, in the group of its id.</summary>
public interface ITickable
{
    /// <summary>The id of the group the object belongs to.</summary>
    int GetId();

    void OnTickableEnabled();

    void OnTickableDisabled();

    /// <summary>The per-frame update; <paramref name="dt"/> is the scaled frame time in seconds.</summary>
    void OnTickableUpdated(float dt);

    /// <summary>Receives the object's position in its group when it is added.</summary>
    void SetListIndex(int index);

    int GetListIndex();
}
