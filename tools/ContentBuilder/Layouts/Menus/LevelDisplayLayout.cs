using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>
/// What the map lays over each level bubble: the number, the trophy and the lock on the bubble's upper right, and the
/// player's avatar standing above it.
/// </summary>
public sealed class LevelDisplayLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIItem/LevelDisplay";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    public LayoutNode Build(BuildContext context) => Node("LevelDisplay", Rect((0, 0), (160, 100)), [Component("LevelDisplay")], [
        Node("Trophy_Image", Rect((50, 56), (72, 72)), [Image(UiSprite("JB_003"), raycast: false, aspect: true)]),
        Node("LevelText", Rect((0, 0), (160, 100)), Text("0", 58, White, "MiddleCenter", "#1C7ED6FF")),
        Node("Lock_Image", Rect((48, 52), (64, 64)), [Image(UiSprite("Lock"), raycast: false, aspect: true)]),
        Node("Avatar", Rect((0, 110), (120, 120)), [Image(UiSprite("AvatarFrame"), raycast: false)], [
            Node("Avatar", Rect((0, 4), (104, 104)), [Image(PortraitSprite("avatar-dog"), raycast: false, aspect: true)]),
        ]),
    ]);
}
