using Quillo.Engine.UI;
using Quillo.Game.Games.Sorting;

namespace Quillo.Game.Games.QZTBTR;

/// <summary>A box that shows a picture: props whose identity matches the picture's group belong in it.</summary>
public sealed class LittleBox : SortingBox
{
    public const string PictureChild = "BoxBody/Image";

    public Image? ElementImage;

    protected override void OnCreate()
    {
        base.OnCreate();
        ElementImage = GameObject.Find(PictureChild)?.GetComponent<Image>();
    }
}
