using System.Globalization;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games.ZBT;

/// <summary>A picture of a find-and-tap row: a target (identity not 0) is ticked and locked when tapped, anything else counts a wrong tap.</summary>
public sealed class ZbtElement : Component
{
    public Controller? ctrl;
    public int identifyID;
    public Button? ZbtElementButton;

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        ZbtElementButton = GetComponent<Button>();
        ZbtElementButton?.OnClick.AddListener(OnZbtElementButton);
    }

    /// <summary>The identity the element table gives element <paramref name="id"/>, as a whole number; 0 when it has none.</summary>
    public static int IdentityOf(string id) =>
        int.TryParse(ElementcfgMgr.GetcfgIdentifyID(id), NumberStyles.Integer, CultureInfo.InvariantCulture, out var identity) ? identity : 0;

    public void OnZbtElementButton()
    {
        if (GetComponentInParent<ZBTPanel>() is not { IsPassed: false } panel)
        {
            return;
        }

        if (identifyID == 0)
        {
            panel.PlayVoice(GamePanel.WrongVoice);
            panel.AddWrongMove();
            return;
        }

        panel.PlayVoice(GamePanel.RightVoice);
        if (ZbtElementButton is not null)
        {
            ZbtElementButton.Interactable = false;
        }

        FoundMark.Put(GameObject);
        panel.AddFound();
    }
}
