using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games;

/// <summary>A picture of one element: its element id and the image that shows the element's icon.</summary>
public sealed class Prop : Component
{
    /// <summary>The opacity of a prop in its row once it has been placed, so the child sees which ones are left.</summary>
    public const float PlacedOpacity = 0.4f;

    public string? ElementID;
    public Controller? ctrl;
    public Image? image;

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        image = GetComponent<Image>();
    }

    /// <summary>Stores <paramref name="id"/> and shows that element's icon.</summary>
    public void SetPorp(string id)
    {
        ElementID = id;
        ShowIcon(World, image ?? GetComponent<Image>(), id);
    }

    /// <summary>Dims the prop while it stands placed somewhere on the board; it can still be dragged.</summary>
    public void ShowPlaced(bool placed)
    {
        if ((image ?? GetComponent<Image>()) is { } picture)
        {
            var colour = picture.Color;
            picture.Color = new Color(colour.R, colour.G, colour.B, placed ? PlacedOpacity : 1f);
        }
    }

    /// <summary>Shows the icon of element <paramref name="id"/> from the UI atlas; an element without a picture leaves the image as it is.</summary>
    public static void ShowIcon(World world, Image? target, string? id)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (target is null)
        {
            return;
        }

        var icon = ElementcfgMgr.GetcfgElementIcon(id);
        if (icon is not null && world.Resources.Load<SpriteAtlas>(Model.spriteAtlas_path).GetSprite(icon) is { } sprite)
        {
            target.Sprite = sprite;
        }
        else
        {
            world.CreateLogger(typeof(Prop).FullName!).LogWarning("Element {ElementId} has no picture \"{Icon}\" in the UI atlas.", id, icon);
        }
    }
}
