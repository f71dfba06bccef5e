using Quillo.Engine.Graphics;

namespace Quillo.Game.Panels.Avatars;

/// <summary>An avatar of the shop's showcase, with its price; outlined red when selected.</summary>
public sealed class LmagePricing : AvatarItem
{
    public static readonly Color SelectedColor = new(1, 0, 0, 1);

    protected override int LevelsUpToPanel => 3;

    protected override Color OutlineColor => SelectedColor;
}
