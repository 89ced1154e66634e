namespace Digsite.Platform.UI;

/// <summary>
/// Marks a screen region (the union of the graphics under its object) that labels must not cover,
/// such as a counter bar or a button. Text inside the region belongs to it and is not a label.
/// </summary>
public sealed class UiKeepOut : Component
{
}
