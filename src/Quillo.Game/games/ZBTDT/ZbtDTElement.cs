using System.Globalization;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.ZBTDT;

/// <summary>
/// An item on a find-and-tap picture. Its identity (0: not a target) and its partner are set in the layout; in number
/// order its own label says its number.
/// </summary>
public sealed class ZbtDTElement : Component
{
    public Controller? ctrl;
    public int identifyID;
    public Button? ZbtElementButton;
    public ZbtDTElement? OtherZbtDTElement;

    /// <summary>The number its own label shows, or none.</summary>
    public int? Number => GetComponentInChildren<Text>(includeInactive: true) is { } label
        && int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>Whether it has been found (ticked and locked).</summary>
    public bool IsFound { get; private set; }

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        ZbtElementButton = GetComponent<Button>();
        ZbtElementButton?.OnClick.AddListener(OnZbtElementButton);
    }

    public void OnZbtElementButton()
    {
        if (IsFound || GetComponentInParent<ZBTDTPanel>() is not { IsPassed: false } panel)
        {
            return;
        }

        if (identifyID == 0 || (panel.InNumberOrder && Number != panel.CurNum + 1))
        {
            panel.PlayVoice(GamePanel.WrongVoice);
            panel.AddWrongMove();
            return;
        }

        if (panel.InNumberOrder)
        {
            panel.CurNum++;
        }

        panel.PlayVoice(GamePanel.RightVoice);
        MarkFound();
        if (OtherZbtDTElement is not null)
        {
            Association();
        }

        panel.AddFound();
    }

    /// <summary>Ticks and locks the partner with this item; the partner counts nothing of its own.</summary>
    public void Association() => OtherZbtDTElement?.MarkFound();

    /// <summary>Makes the item's button stop taking taps.</summary>
    public void SetButtonOff()
    {
        if (ZbtElementButton is not null)
        {
            ZbtElementButton.Interactable = false;
        }
    }

    private void MarkFound()
    {
        if (IsFound)
        {
            return;
        }

        IsFound = true;
        SetButtonOff();
        FoundMark.Put(GameObject);
    }
}
