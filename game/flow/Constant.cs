/// <summary>Shared constants of the game.</summary>
public static class Constant
{
    /// <summary>Animation-controller parameter identifiers, hashed once before first use.</summary>
    public static class AnimatorParameter
    {
        public static readonly int Idle = Digsite.Platform.Animation.AnimatorParameter.Hash("Idle");
        public static readonly int Run = Digsite.Platform.Animation.AnimatorParameter.Hash("Run");

        // The parameter is called "Build", not "Building".
        public static readonly int Building = Digsite.Platform.Animation.AnimatorParameter.Hash("Build");
        public static readonly int Working = Digsite.Platform.Animation.AnimatorParameter.Hash("Working");
    }
}
