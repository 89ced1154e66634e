namespace Velmora.Core.Runtime.EventManager;

/// <summary>A class that registers and unregisters all of its handlers in one place.</summary>
public interface IEventHandler
{
    void SubscribeEvents();
    void UnsubscribeEvents();
}
