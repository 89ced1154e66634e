using Digsite.Platform;

/// <summary>A diagnostic: says "Test" each time it is switched on.</summary>
public class Test : Component
{
    protected override void OnEnable() => Log.Info("Test");
}
