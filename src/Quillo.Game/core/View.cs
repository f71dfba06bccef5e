using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Core;

/// <summary>
/// The scene's shared screen objects: the sky, the canvas and its scaler, the status line and the version label.
/// Once a second it adapts the scaling to the screen and refreshes the version label.
/// </summary>
public sealed class View : Component
{
    public const string ObjectTag = "View";

    /// <summary>The default of <see cref="levelName"/>: no game kind fixes the scaling.</summary>
    public const string NoLevelName = "0";

    public const string VersionLabelPrefix = "      版本号：";

    public const string SkyPath = "Canvas/BG_Sky";

    public const string VersionTextPath = "Canvas/Version_Text";

    private const int ReferenceWidth = 1920;
    private const int ReferenceHeight = 1080;

    public Image? BG_Sky;
    public CanvasScaler? canvasScaler;
    public Canvas? canvas;

    /// <summary>Set by the line-matching kinds to their kind's name, which keeps the canvas at constant pixel size.</summary>
    public string levelName = NoLevelName;

    /// <summary>The status line that progress messages are written into; the login panel points it at its own text.</summary>
    public Text? CurInformationText;

    /// <summary>The version label; set by the scene, else the text at <see cref="VersionTextPath"/>.</summary>
    public Text? Version_Text;

    /// <summary>Seconds since the last refresh; starts at 1 so that the first frame refreshes.</summary>
    public float i = 1;

    protected override void OnCreate() => FindScreenObjects();

    protected override void OnUpdate()
    {
        if (i >= 1)
        {
            i = 0;
            Refresh();
        }

        i += (float)World.Time.UnscaledDeltaTime;
    }

    private void Refresh()
    {
        if (canvasScaler is null || Version_Text is null)
        {
            FindScreenObjects();
        }

        if (canvasScaler is not null)
        {
            var matchWidth = World.Screen.Height > ReferenceHeight;
            if (levelName != NoLevelName)
            {
                // The line kinds measure their lines in canvas units; one unit per pixel would cut the 1920 × 1080
                // board on any smaller window, so the constant factor is the one that fits the board to this screen.
                canvasScaler.UiScaleMode = ScaleMode.ConstantPixelSize;
                canvasScaler.ScaleFactor = FitFactor(matchWidth);
            }
            else
            {
                canvasScaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
                canvasScaler.MatchWidthOrHeight = matchWidth ? 0 : 1;
            }
        }

        if (Version_Text is { IsDestroyed: false } label)
        {
            label.Value = VersionLabelPrefix + World.Application.Version;
            label.GameObject.SetAsLastSibling();
        }
    }

    private float FitFactor(bool matchWidth)
    {
        var screen = World.Screen;
        var factor = matchWidth ? screen.Width / (float)ReferenceWidth : screen.Height / (float)ReferenceHeight;
        return factor > 0 && float.IsFinite(factor) ? factor : 1;
    }

    private void FindScreenObjects()
    {
        var root = World.Find(Canvas.RootName);
        canvas ??= root?.GetComponent<Canvas>();
        canvasScaler ??= root?.GetComponent<CanvasScaler>();
        BG_Sky ??= World.Find(SkyPath)?.GetComponent<Image>();
        Version_Text ??= World.Find(VersionTextPath)?.GetComponent<Text>();
    }
}
