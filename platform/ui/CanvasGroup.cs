namespace Digsite.Platform.UI;

/// <summary>Fades, and switches off pointer input for, everything under its object.</summary>
public sealed class CanvasGroup : Component
{
    [Serialized] private float _alpha = 1f;
    [Serialized] private bool _blocksRaycasts = true;
    [Serialized] private bool _ignoreParentGroups;

    /// <summary>Multiplies the alpha of every graphic below (and of nested groups).</summary>
    public float Alpha { get => _alpha; set => UiWrites.Set(ref _alpha, value); }

    /// <summary>False: buttons below ignore clicks.</summary>
    public bool Interactable = true;

    /// <summary>False: graphics below catch no pointer hits.</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set => UiWrites.Set(ref _blocksRaycasts, value); }

    /// <summary>True: the groups above this one are not applied.</summary>
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set => UiWrites.Set(ref _ignoreParentGroups, value); }
}
