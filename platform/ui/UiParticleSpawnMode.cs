namespace Digsite.Platform.UI;

/// <summary>Whether an attractor's burst leaves all at once or one particle after another.</summary>
public enum UiParticleSpawnMode { Burst, OverTime }
