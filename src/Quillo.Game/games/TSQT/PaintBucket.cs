using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Components;
using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.TSQT;

/// <summary>
/// The colour chooser and filler. A colour button calls <see cref="Paint"/> with its index. Every frame the bucket
/// reads the finger through its stroke, which starts only on the picture's area: a press there casts a ray straight
/// down from the finger, and the first part it meets (the one under the finger, else the first below it) is filled
/// with the chosen colour; a colour other than the part's own counts a mistake. The stroke is off while the panel is
/// covered or passed, so taps on the pause or Successful panel fill nothing.
/// </summary>
public sealed class PaintBucket : Component
{
    public const string ButtonSound = "Button_02";

    /// <summary>From the bucket: the picture's root, "Paint", then the panel.</summary>
    public const int LevelsUpToPanel = 3;

    public List<Color> colorList = [];
    public Color curColor;
    public int colorCount;
    public List<Button> buttons = [];
    public Controller ctrl = null!;

    private PointerStroke _stroke = null!;

    public TSQTPanel? Panel => GameObject.Ancestor(LevelsUpToPanel)?.GetComponent<TSQTPanel>();

    /// <summary>Chooses colour <paramref name="colorCode"/>, marks its button and plays the button sound.</summary>
    public void Paint(int colorCode)
    {
        colorCount = colorCode;
        SetColorButton(colorCode);
        ctrl.audioManager.UIAudio(ButtonSound);
    }

    /// <summary>Shows the outline of button <paramref name="colorCode"/> and hides every other one.</summary>
    public void SetColorButton(int colorCode)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].GetComponent<Outline>() is { } outline)
            {
                outline.Enabled = i == colorCode;
            }
        }
    }

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World)!;
        _stroke = GetComponent<PointerStroke>() ?? GameObject.AddComponent<PointerStroke>();
    }

    /// <summary>The chosen colour's button is marked from the start.</summary>
    protected override void OnStart() => SetColorButton(colorCount);

    protected override void OnUpdate()
    {
        var playing = Panel?.IsInPlay ?? true;
        _stroke.Enabled = playing;
        if (!playing || colorCount < 0 || colorCount >= colorList.Count)
        {
            return;
        }

        curColor = colorList[colorCount];
        if (_stroke.Began && PartBelow(_stroke.ScreenPosition) is { } part)
        {
            Fill(part);
        }
    }

    private PaintingElement? PartBelow(Vector2 screen)
    {
        var world = Camera2D.Main(World) is { } camera ? camera.ScreenToWorldPoint(screen) : screen;
        if (World.GetService<Physics2D>()?.Raycast(world, new Vector2(0, -1)) is not { } hit)
        {
            return null;
        }

        var part = hit.GameObject.GetComponent<PaintingElement>();
        if (part is null)
        {
            World.CreateLogger(typeof(PaintBucket).FullName!).LogError("'{Collider}' under the paint bucket is no part of the picture.", hit.GameObject.PathFromRoot());
        }

        return part;
    }

    private void Fill(PaintingElement part)
    {
        part.Fill(curColor);
        if (!curColor.ApproximatelyEquals(part.targetColor) && Panel is { } panel)
        {
            panel.NumberError++;
        }

        ctrl.audioManager.UIAudio(ButtonSound);
        GameObject.Parent?.GetComponent<DrawingPart>()?.IsPassed();
    }
}
