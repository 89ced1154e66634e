namespace Digsite.Platform;

/// <summary>Where in the frame an engine system runs.</summary>
public enum FramePhase { Input, Tweens, Animation, Physics, Late }
