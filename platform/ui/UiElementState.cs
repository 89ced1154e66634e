namespace Digsite.Platform.UI;

/// <summary>Where a screen element is between hidden and shown.</summary>
public enum UiElementState { Hidden, Showing, Shown, Hiding }
