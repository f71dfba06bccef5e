using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.Tweens;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.Colouring;

/// <summary>
/// A colouring board: a painting texture under the level's line picture, painted with a 40 × 40 square brush that
/// writes only where the line picture is fully transparent, so colour never covers a line. The finger is read once
/// a frame from the board's <see cref="PointerStroke"/>; when it lifts, the level is passed once more than 98 % of
/// the paintable pixels are painted. The HX and HXFull boards differ in width and in the colours they accept.
/// </summary>
public abstract class ColouringBoard : Component
{
    public const int BoardHeight = 800;
    public const int BrushSize = 40;
    public const int BrushReach = BrushSize / 2;
    public const double PassShare = 0.98;
    public const string RefusedVoice = "yansebuduio";

    /// <summary>How far apart, in texture pixels, stamps fall along the path a finger moved in one frame.</summary>
    public const float StampSpacing = 8;

    /// <summary>The area colour that accepts every paint colour.</summary>
    public static readonly Color AnyColour = new(255, 255, 255, 255);

    /// <summary>The colour of an unpainted pixel: white, fully transparent.</summary>
    public static readonly Color32 Unpainted = new(255, 255, 255, 0);

    public Controller? ctrl;
    public Texture2D? mainUseTexture;
    public RawImage? paintCanvas;
    public RawImage? referImage;
    public List<GameObject> checkColor = [];
    public Brush? brush;
    public Color currentColor;
    public Color areaColor;
    public int NumberError;

    private PaintSurface? _surface;
    private Texture2D? _checkedReference;
    private PaintMask? _mask;
    private PointerStroke? _stroke;
    private ColouringPanel? _panel;
    private Vector2 _lastPoint;
    private bool _refusalSpoken;
    private bool _covered;
    private ILogger? _logger;

    /// <summary>The painting texture's width: 800 (HX) or 1420 (HXFull).</summary>
    public abstract int BoardWidth { get; }

    /// <summary>True once the level is passed; the board then reads the pointer no more.</summary>
    public bool IsPassed { get; private set; }

    /// <summary>Whether a press on the board starts a stroke now (not while covered, not after the pass).</summary>
    public bool ReadsPointer => _stroke is { Enabled: true };

    /// <summary>The button whose colour the brush paints with.</summary>
    public GameObject? ChosenButton { get; private set; }

    /// <summary>The paint surface over <see cref="mainUseTexture"/>.</summary>
    public PaintSurface? Surface => _surface;

    /// <summary>The index of the colour button the board chooses at start.</summary>
    protected abstract int InitialColourIndex { get; }

    protected ColouringPanel? Panel => _panel ??= GetComponentInParent<ColouringPanel>();

    private ILogger Logger => _logger ??= World.CreateLogger(GetType().FullName!);

    private int HalfWidth => BoardWidth / 2;

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        paintCanvas = GetComponent<RawImage>();
        _stroke = GetComponent<PointerStroke>();
        if (_stroke is not null)
        {
            _stroke.StartsOnOwnWidget = true;
        }
    }

    /// <summary>The board's start (<c>inital</c>): the painting texture, cleared, and the first colour.</summary>
    protected override void OnStart()
    {
        var panel = Panel;
        referImage ??= panel?.ReferencePicture;
        if (checkColor.Count == 0 && panel is not null)
        {
            checkColor = panel.ColourButtons.ToList();
        }

        brush ??= panel?.BoardBrush;
        paintCanvas ??= GetComponent<RawImage>();
        mainUseTexture = new Texture2D(BoardWidth, BoardHeight) { Name = GameObject.Name };
        _surface = new PaintSurface(mainUseTexture);
        if (paintCanvas is not null)
        {
            paintCanvas.Texture = mainUseTexture;
        }

        Clear();
        brush?.Inital();
        if (checkColor.Count > InitialColourIndex)
        {
            SelectColor(checkColor[InitialColourIndex]);
        }
        else
        {
            Logger.LogError("The board {Board} has {Count} colour buttons; it needs at least {Needed}.", GameObject.Name, checkColor.Count, InitialColourIndex + 1);
        }

        StartAreaColour(panel?.Level);
    }

    /// <summary>Every pixel of the painting back to unpainted, uploaded whole.</summary>
    public void Clear()
    {
        if (_surface is null)
        {
            return;
        }

        _surface.Fill(Unpainted);
        _surface.Texture.Apply();
    }

    /// <summary>Chooses the colour of <paramref name="chooseColor"/>'s image, grows its button and switches the brush to its pen.</summary>
    public void SelectColor(GameObject chooseColor)
    {
        ArgumentNullException.ThrowIfNull(chooseColor);
        if (chooseColor.GetComponent<Image>() is { } image)
        {
            currentColor = new Color(image.Color.R, image.Color.G, image.Color.B, 255);
        }

        ChosenButton = chooseColor;
        foreach (var button in checkColor)
        {
            if (button.Transform.Parent is not { } holder)
            {
                continue;
            }

            holder.TweenScale(Vector3.One, 1);
            if (button.Name == chooseColor.Name)
            {
                holder.TweenScale(new Vector3(1.3f, 1.3f, 1), 1);
            }
        }

        brush?.ShowPen(chooseColor.Name);
    }

    /// <summary>Switches the pointer off while the panel is covered, and on again when it is on top.</summary>
    public void SetCovered(bool covered)
    {
        _covered = covered;
        if (_stroke is not null)
        {
            _stroke.Enabled = !_covered && !IsPassed;
        }
    }

    /// <summary>The texture point of a point in the board's parent rectangle, truncated toward zero.</summary>
    public (int X, int Y) TexturePoint(Vector2 local) => ((int)(local.X + HalfWidth), (int)(local.Y + (BoardHeight / 2)));

    /// <summary>Where texture pixel (<paramref name="x"/>, <paramref name="y"/>)'s centre shows on the screen.</summary>
    public Vector2 ScreenPointOf(float x, float y)
    {
        var parent = Transform.Parent ?? Transform;
        var world = parent.LocalToWorld(new Vector2(x + 0.5f - HalfWidth, y + 0.5f - (BoardHeight / 2)));
        return RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(GameObject), new Vector3(world, 0));
    }

    /// <summary>The reference pixel is fully transparent: a place to paint.</summary>
    public bool IsClear(int x, int y) => referImage?.Texture is { } reference && reference.GetPixel32(x, y).A == 0;

    /// <summary>
    /// Whether a drag stamp at (<paramref name="cx"/>, <paramref name="cy"/>) has anything to paint: the brush square
    /// is scanned column by column, bottom up, and the first pixel off the paintable range answers no, the first
    /// fully transparent reference pixel yes.
    /// </summary>
    public bool HasClearNeighbourhood(int cx, int cy)
    {
        if (referImage?.Texture is not { } reference)
        {
            return false;
        }

        for (var px = cx - BrushReach; px < cx + BrushReach; px++)
        {
            for (var py = cy - BrushReach; py < cy + BrushReach; py++)
            {
                if (!InPaintableRange(px, py))
                {
                    return false;
                }

                if (reference.GetPixel32(px, py).A == 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// One brush stamp centred on (<paramref name="cx"/>, <paramref name="cy"/>): every transparent reference pixel
    /// of the square within the paintable range takes the chosen colour, unless the area expects another colour,
    /// which refuses the stamp and counts the mistake. The painting is applied once.
    /// </summary>
    public void changePixelColor(int cx, int cy)
    {
        if (_surface is null)
        {
            return;
        }

        UpdateAreaColour(cx, cy);
        var block = new PixelRect(cx - BrushReach, cy - BrushReach, BrushSize, BrushSize)
            .Intersect(new PixelRect(1, 1, BoardWidth - 1, BoardHeight - 1));
        if (!block.IsEmpty && Mask() is { } mask)
        {
            if (AcceptsCurrentColour)
            {
                _surface.FillRect(block, Paint, mask);
            }
            else if (PixelCounter.Count(mask.Picture, block, mask.Where) > 0)
            {
                Refuse();
            }
        }

        _surface.Apply();
    }

    /// <summary>Pixels of the line picture that are fully transparent (A of the pass test).</summary>
    public int PaintableArea => referImage?.Texture is { } reference ? PixelCounter.Count(reference, PixelTest.AlphaIs(0)) : 0;

    /// <summary>Pixels of the painting that are not fully transparent (P of the pass test).</summary>
    public int PaintedArea => paintCanvas?.Texture is { } painting ? PixelCounter.Count(painting, PixelTest.AlphaIsNot(0)) : 0;

    /// <summary>The pass rule: P / A taken in single precision, widened, above 0.98; exactly 98 % passes.</summary>
    public static bool Passes(int painted, int paintable)
    {
        var share = (float)painted / (float)paintable;
        return (double)share > PassShare;
    }

    /// <summary>The test when the finger lifts: on a pass, the pass steps with the board's error value, once.</summary>
    public bool PassTheTest()
    {
        if (IsPassed || !Passes(PaintedArea, PaintableArea))
        {
            return false;
        }

        IsPassed = true;
        SetCovered(_covered);
        Panel?.RunPassSteps(NumberError);
        return true;
    }

    protected override void OnUpdate()
    {
        if (_stroke is null || IsPassed)
        {
            return;
        }

        if (_stroke.Began)
        {
            _refusalSpoken = false;
            _lastPoint = ParentPoint(_stroke.WorldPosition);
            brush?.Follow(_stroke.WorldPosition);
            OnPointerDown(_lastPoint);
        }
        else if (_stroke.Moved)
        {
            var point = ParentPoint(_stroke.WorldPosition);
            brush?.Follow(_stroke.WorldPosition);
            OnDrag(_lastPoint, point);
            _lastPoint = point;
        }

        if (_stroke.Ended)
        {
            PassTheTest();
        }
    }

    /// <summary>Sets the starting area colour; a board whose level expects no colours accepts any.</summary>
    protected virtual void StartAreaColour(GameLevel? level) => areaColor = AnyColour;

    /// <summary>Sets <see cref="areaColor"/> for a stamp centred on (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    protected virtual void UpdateAreaColour(int cx, int cy)
    {
    }

    private bool AcceptsCurrentColour => areaColor.ApproximatelyEquals(AnyColour) || areaColor.ApproximatelyEquals(currentColor);

    private Color32 Paint => new Color(currentColor.R, currentColor.G, currentColor.B, 1).ToColor32();

    private bool InPaintableRange(int px, int py) => px >= 1 && px <= BoardWidth - 1 && py >= 1 && py <= BoardHeight - 1;

    private Vector2 ParentPoint(Vector2 world) => (Transform.Parent ?? Transform).WorldToLocal(world);

    private void OnPointerDown(Vector2 local)
    {
        var (x, y) = TexturePoint(local);
        if (IsClear(x, y))
        {
            changePixelColor(x, y);
        }
    }

    // A frame sees where the finger is, not every point it passed; the stamps fill in the path between.
    private void OnDrag(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / StampSpacing));
        for (var i = 1; i <= steps; i++)
        {
            DragTo(Vector2.Lerp(from, to, i / (float)steps));
        }
    }

    private void DragTo(Vector2 local)
    {
        if (local.X < -HalfWidth || local.X > HalfWidth || local.Y < -(BoardHeight / 2) || local.Y > BoardHeight / 2)
        {
            return;
        }

        var (x, y) = TexturePoint(local);
        if (HasClearNeighbourhood(x, y))
        {
            changePixelColor(x, y);
        }
    }

    // A refused stamp counts once for the level and speaks once for each stroke, not once for every pixel.
    private void Refuse()
    {
        NumberError = 1;
        if (!_refusalSpoken)
        {
            _refusalSpoken = true;
            Panel?.PlayVoice(RefusedVoice);
        }
    }

    /// <summary>Paint lands only where the line picture is clear; a picture of another size than the board takes none.</summary>
    private PaintMask? Mask()
    {
        var reference = referImage?.Texture;
        if (reference == _checkedReference)
        {
            return _mask;
        }

        _checkedReference = reference;
        _mask = null;
        if (reference is null)
        {
            Logger.LogError("The board {Board} has no line picture; nothing can be painted.", GameObject.Name);
        }
        else if (reference.Width != BoardWidth || reference.Height != BoardHeight)
        {
            Logger.LogError(
                "The line picture {Picture} is {Width} × {Height}, the board {BoardWidth} × {BoardHeight}; nothing can be painted.",
                reference.Name, reference.Width, reference.Height, BoardWidth, BoardHeight);
        }
        else
        {
            _mask = PaintMask.WhereClear(reference);
        }

        return _mask;
    }
}
