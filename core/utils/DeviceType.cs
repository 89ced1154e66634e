namespace Velmora.Core.Runtime.Utils;

/// <summary>The kind of device, told apart by its screen's size and shape.</summary>
public enum DeviceType
{
    Phone = 0,
    Tablet = 1,
}
