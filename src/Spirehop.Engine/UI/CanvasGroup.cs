using Spirehop.Engine.Tweening;

namespace Spirehop.Engine.UI;

/// <summary>
/// Fades and gates a UI subtree: <see cref="Alpha"/> multiplies down the tree, a group that is not
/// <see cref="Interactable"/> makes every selectable below it non-interactable, and one that does not
/// <see cref="BlocksRaycasts"/> lets pointer hits pass through its subtree. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadeTarget
{
    private float _alpha = 1f;

    /// <summary>0–1; multiplies the alpha of everything below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here: groups above do not reach below this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}
