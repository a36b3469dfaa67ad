namespace Engine.UI;

/// <summary>Fades a subtree and switches its interactivity and its blocking of pointer hits.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, widgets in the subtree ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree is invisible to pointer hits.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    private bool _ignoreParentGroups;

    /// <summary>When true, groups above this one are ignored.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            _ignoreParentGroups = value;
            AnyIgnoresParents |= value;
        }
    }

    /// <summary>Whether a group of this run ever ignored its parents: until one does, a faded-out group hides all below it.</summary>
    internal static bool AnyIgnoresParents { get; private set; }
}
