/*
 * Builds a scene wholly in code, with no state kept between calls: all it makes goes into the
 * world passed in. Build creates the root canvas first, since each widget needs it as parent, then
 * has Widget create and place an object before adding what that object shows.
 */
using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Desktop.Demo;

/// <summary>
/// A small scene made in code on a 1920 × 1080 canvas: a sky, the title, a turning sun drawn into a texture, a
/// greeting in Chinese and a hint about full screen. It shows that the window, the renderer and the font work.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// DemoBootstrap both registers the scene and names the first one through this constant, so the
    /// two cannot differ.
    /// </summary>
    public const string Name = "Demo";
    public const string Greeting = "你好，小朋友！";

    public static void Build(World world)
    {
        var canvasObject = world.CreateObject(Canvas.RootName);
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;

        // Anchored corner to corner with no extra size, the sky covers the whole canvas; it is
        // opaque, so it comes before what must show over it.
        var sky = Widget(world, "Sky", canvasObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        sky.AddComponent<Image>().Color = new Color(0.55f, 0.80f, 0.98f);

        // Stretched along the top edge: a band 200 high centred 150 below it, so it spans 50 to
        // 250 below the top.
        var title = Widget(world, "Title", canvasObject, new Vector2(0, 1), Vector2.One, new Vector2(0, -150), new Vector2(0, 200));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "Quillo";
        titleText.FontSize = 140;
        titleText.Alignment = TextAnchor.MiddleCenter;
        titleText.Color = new Color(0.16f, 0.27f, 0.55f);
        var shadow = title.AddComponent<Outline>();
        shadow.EffectColor = new Color(1, 1, 1, 0.8f);
        shadow.EffectDistance = new Vector2(3, -3);

        var sun = Widget(world, "Sun", canvasObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(360, 360));
        sun.AddComponent<Image>().Sprite = Sprite.FromTexture(SunPicture.Draw(256), "Sun");
        sun.AddComponent<Spin>();

        // Offsets here count up from the bottom edge: 260 with height 160 spans 180 to 340, clear
        // of the hint's 50 to 110.
        var greeting = Widget(world, "Greeting", canvasObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 260), new Vector2(0, 160));
        var greetingText = greeting.AddComponent<Text>();
        greetingText.Value = Greeting;
        greetingText.FontSize = 96;
        greetingText.Alignment = TextAnchor.MiddleCenter;
        greetingText.Color = new Color(0.95f, 0.35f, 0.25f);

        var hint = Widget(world, "Hint", canvasObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 80), new Vector2(0, 60));
        var hintText = hint.AddComponent<Text>();
        hintText.Value = "按 F11 切换全屏";
        hintText.FontSize = 36;
        hintText.Alignment = TextAnchor.MiddleCenter;
        hintText.Color = new Color(0.2f, 0.3f, 0.45f, 0.8f);
    }

    /// <summary>
    /// The fixed (0.5, 0.5) makes position refer to the widget's centre, whichever anchors are
    /// given.
    /// </summary>
    private static GameObject Widget(World world, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var widget = world.CreateObject(name, parent);
        widget.Transform.SetLayout(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
        return widget;
    }
}
