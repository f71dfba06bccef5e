using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.Colouring;

/// <summary>
/// What both colouring panels share: the line picture from "Images/Common/" shown over the board as soon as the
/// panel is made, the colour buttons under "Colours", the brush, and a board that reads no pointer while the panel
/// is covered.
/// </summary>
public abstract class ColouringPanel : GamePanel
{
    public const string ReferImagePath = "Painting/referImage";
    public const string BoardPath = "Painting/Board/DrawingBoard";
    public const string BrushPath = "Painting/BrushLayer";
    public const string ColoursPath = "Colours";

    /// <summary>The reference picture widget (<c>PaintingImage</c>).</summary>
    public abstract RawImage ReferencePicture { get; }

    /// <summary>The board the child paints on.</summary>
    public abstract ColouringBoard Board { get; }

    /// <summary>The brush over the board, when the layout has one.</summary>
    public Brush? BoardBrush => GameObject.Find(BrushPath)?.GetComponent<Brush>();

    /// <summary>The colour buttons, in the order they stand: the first child of each holder under "Colours".</summary>
    public IEnumerable<GameObject> ColourButtons =>
        GameObject.Find(ColoursPath)?.Children.Where(holder => holder.ChildCount > 0).Select(holder => holder.Children[0]) ?? [];

    protected override void OnCreate()
    {
        base.OnCreate();
        SetPaintingImage();
    }

    /// <summary>Shows the level's line picture, "Images/Common/" followed by its DrawingBoardBG.</summary>
    public void SetPaintingImage()
    {
        var name = Level.DrawingBoardBG;
        if (name is null)
        {
            Logger.LogError("Level {Level} names no line picture in DrawingBoardBG.", LevelKey);
            return;
        }

        try
        {
            ReferencePicture.Texture = World.Resources.Load<Texture2D>(Model.DrawingBoardBG + name);
        }
        catch (Exception e) when (e is ResourceNotFoundException or InvalidDataException or IOException)
        {
            Logger.LogError(e, "Level {Level} has no readable line picture {Name}.", LevelKey, name);
        }
    }

    public override void OnPause()
    {
        base.OnPause();
        Board.SetCovered(true);
    }

    public override void OnResume()
    {
        base.OnResume();
        Board.SetCovered(false);
    }
}
