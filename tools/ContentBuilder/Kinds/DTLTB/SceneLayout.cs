using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.DTLTB;

/// <summary>
/// A scene's background layout: it spans "Content"; its framed picture stands left of the row of props, and every
/// place lies on the picture where its prop's shadow is drawn, a drop target whose hidden label "Text" holds the
/// identity it accepts. A place is the fifth widget below the panel, as the places find their panel that way.
/// </summary>
public static class SceneLayout
{
    public const string PlaceSprite = "PlaceRing";

    public static LayoutNode Build(Scene scene, Func<ScenePlace, string> identityOf)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(identityOf);
        return Node(scene.Name, Stretch, children:
        [
            Node(
                "Frame",
                Rect((ScenePlayArea.FrameCentreX, 0), (ScenePlayArea.FrameWidth, ScenePlayArea.FrameHeight)),
                [Image(UiSprite("PanelWhite"), sliced: true, raycast: false)],
                [
                    Node(
                        "Picture",
                        Rect((ScenePlayArea.PictureWidth, ScenePlayArea.PictureHeight)),
                        [Component("RawImage").With("Texture", GameFrameLayout.Textures + scene.Name).With("RaycastTarget", false)],
                        [.. scene.Places.Select((place, i) => Place(i, place, identityOf(place)))]),
                ]),
        ]);
    }

    private static LayoutNode Place(int index, ScenePlace place, string identity) => Node(
        $"Place{index}",
        Rect((place.X, -place.Y), (place.Size, place.Size), (0, 1), (0.5, 0.5)),
        [Image(UiSprite(PlaceSprite), sliced: true), Component("DropMeDT")],
        [Node("Text", Stretch, Text(identity, 20), active: false)]);
}
