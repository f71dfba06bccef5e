using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// One opacity and one input switch for a whole subtree. Groups nest: alphas multiply, and a widget takes hits
/// only while every group above it (up to one that ignores its parents) is interactable and blocks hits.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    /// <summary>0..1, multiplied into every graphic below.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Off: widgets below take no input (hits pass to what lies beneath) and buttons ignore taps.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: hits pass through the subtree to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>On: groups above this one no longer apply to its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
