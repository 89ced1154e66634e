namespace Digsite.Platform.UI;

/// <summary>Fades, and switches off pointer input for, everything under its object.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below (and of nested groups).</summary>
    public float Alpha = 1f;

    /// <summary>False: buttons below ignore clicks.</summary>
    public bool Interactable = true;

    /// <summary>False: graphics below catch no pointer hits.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>True: the groups above this one are not applied.</summary>
    public bool IgnoreParentGroups;
}
