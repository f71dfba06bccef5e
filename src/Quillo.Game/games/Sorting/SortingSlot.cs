using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games.Sorting;

/// <summary>
/// A slot of a sorting box. A prop of the box's group is shown in it (a filled slot swaps its prop); a prop the box
/// already shows is refused kindly; any other prop is a wrong move.
/// </summary>
public abstract class SortingSlot : PropDropTarget<DragMe>
{
    /// <summary>The box this slot belongs to.</summary>
    protected abstract SortingBox? SlotBox { get; }

    /// <summary>The size of a prop shown in the slot.</summary>
    protected abstract Vector2 ShownPropSize { get; }

    // The child aimed at the box, so the whole box shakes its head, not the small slot.
    protected override (GameObject Shaken, Image? Flashed) WrongDropShownOn =>
        SlotBox is { } box ? (box.GameObject, box.GetComponentInChildren<Image>()) : base.WrongDropShownOn;

    protected override void ApplyDropRule()
    {
        var panel = OwningPanel<SortingPanel>();
        if (dropProp?.ElementID is not { } id || SlotBox is not { } box || panel is null)
        {
            return;
        }

        if (!box.Accepts(ElementcfgMgr.GetcfgIdentifyID(id)))
        {
            panel.PlayVoice(GamePanel.WrongVoice);
            panel.AddWrongMove();
            ShowWrongDrop();
            return;
        }

        if (box.ElementIDs.Contains(id))
        {
            panel.PlayVoice(GamePanel.AlreadyThereVoice);
            return;
        }

        ShowProp(id);
        panel.ShowPlacedProps();
        panel.PlayVoice(GamePanel.RightVoice);
        panel.PassTheTest();
    }

    /// <summary>Shows the prop of element <paramref name="id"/> in this slot, in place of the one it shows.</summary>
    public void ShowProp(string id)
    {
        var box = SlotBox ?? throw new InvalidOperationException($"The slot '{GameObject.PathFromRoot()}' belongs to no box.");
        if (GameObject.ChildCount == 0)
        {
            AddShownProp(id, ShownPropSize);
        }
        else
        {
            foreach (var child in GameObject.Children.ToList())
            {
                if (child.GetComponent<Prop>() is { } prop)
                {
                    if (prop.ElementID is not null)
                    {
                        box.ElementIDs.Remove(prop.ElementID);
                    }

                    prop.SetPorp(id);
                }
            }
        }

        box.ElementIDs.Add(id);
    }
}
