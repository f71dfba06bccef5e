using Quillo.Engine.Graphics;

namespace Quillo.Game.Panels.Avatars;

/// <summary>An owned avatar of the wardrobe; outlined cyan when selected.</summary>
public sealed class ObtainedImage : AvatarItem
{
    public static readonly Color SelectedColor = new(0, 1, 1, 1);

    protected override int LevelsUpToPanel => 4;

    protected override Color OutlineColor => SelectedColor;
}
