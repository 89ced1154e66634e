using Digsite.Platform;

/// <summary>The upgrade panel of the in-game screen; its steps and bar come with the upgrade house.</summary>
public class UpgradePanel : Component;
