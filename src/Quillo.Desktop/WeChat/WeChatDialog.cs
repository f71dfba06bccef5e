using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Desktop.WeChat;

/// <summary>
/// One in-game dialog of the desktop WeChat stand-in: a layout with an accept and a decline button, drawn on a
/// canvas of its own above the game's panels (and kept across scene changes), whose dim mask holds back taps meant
/// for the panels below. It answers once: through a button, or as declined when it is closed by code.
/// </summary>
public sealed class WeChatDialog
{
    public const string LayerName = "WeChatDialogs";

    // Above the panels, below the debug text of the bridge.
    private const int LayerSortingOrder = 90;

    private readonly Action<bool> _answer;
    private bool _answered;

    private WeChatDialog(GameObject root, Action<bool> answer)
    {
        Root = root;
        _answer = answer;
    }

    /// <summary>The dialog's copy of its layout; destroyed once it has answered.</summary>
    public GameObject Root { get; }

    public bool IsOpen => !_answered;

    /// <summary>Shows the layout at <paramref name="templatePath"/>; <paramref name="answer"/> receives true for accept, false for decline.</summary>
    public static WeChatDialog Show(World world, string templatePath, string acceptPath, string declinePath, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(answer);
        var root = world.Instantiate(templatePath, Layer(world));
        var dialog = new WeChatDialog(root, answer);
        root.FindRequired(acceptPath).GetComponent<Button>()!.OnClick.AddListener(() => dialog.Answer(true));
        root.FindRequired(declinePath).GetComponent<Button>()!.OnClick.AddListener(() => dialog.Answer(false));
        return dialog;
    }

    /// <summary>The text label at a child path of the dialog.</summary>
    public Text Label(string childPath) =>
        Root.FindRequired(childPath).GetComponent<Text>() ?? throw new InvalidOperationException($"'{childPath}' of the dialog has no text.");

    /// <summary>Closes the dialog with its decline answer, if it has not answered yet.</summary>
    public void Dismiss() => Answer(false);

    private void Answer(bool accepted)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        Root.World.Destroy(Root);
        _answer(accepted);
    }

    private static GameObject Layer(World world)
    {
        if (world.Find(LayerName) is { IsDestroyed: false } layer)
        {
            return layer;
        }

        layer = world.CreateObject(LayerName);
        world.KeepAcrossScenes(layer);
        var canvas = layer.AddComponent<Canvas>();
        canvas.SortingOrder = LayerSortingOrder;
        var scaler = layer.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 1;
        return layer;
    }
}
