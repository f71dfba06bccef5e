using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>A widget the player operates. It reacts only while interactable and under interactable canvas groups.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the widget; the image on the same object by default.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether taps count now: the widget and every canvas group above it (up to one that ignores its parents) are interactable.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var node = GameObject; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is CanvasGroup { Enabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    protected override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();
}
