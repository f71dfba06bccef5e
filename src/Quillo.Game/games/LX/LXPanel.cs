using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games.LX;

/// <summary>
/// Line matching: the level's elements in the upper row, its groups in the lower row; the child joins each picture to
/// its partner with a line (<see cref="LineDrawer"/>). As many lines as the level has groups pass it.
/// </summary>
public sealed class LXPanel : GamePanel
{
    public const string ViewTag = "LX";
    public const string UpImagePath = "Content/SpaceUp/LXUpper/UpImage";
    public const string DownImagePath = "Content/SpaceDown/LXDown/DownImage";

    /// <summary>The child of a row entry that carries its <see cref="LxTarget"/>, collider and image.</summary>
    public const string TargetChild = "Image";

    /// <summary>Lines made so far.</summary>
    public int SuccessNumber;

    public int NumberError;

    /// <summary>The template entry of the upper row.</summary>
    public GameObject UpImage = null!;

    /// <summary>The template entry of the lower row.</summary>
    public GameObject DownImage = null!;

    /// <summary>The pictures of the upper row, in order.</summary>
    public IReadOnlyList<LxTarget> UpperTargets => Targets(UpImage);

    /// <summary>The pictures of the lower row, in order.</summary>
    public IReadOnlyList<LxTarget> LowerTargets => Targets(DownImage);

    protected override void FindKindChildren()
    {
        UpImage = GameObject.FindRequired(UpImagePath);
        DownImage = GameObject.FindRequired(DownImagePath);
    }

    protected override void SetUpKind()
    {
        ctrl.view.levelName = ViewTag;
        SetSpaceUpDown();
    }

    /// <summary>Fills the upper row from ElementID and its voices, the lower row from GroupName and its voices.</summary>
    public void SetSpaceUpDown()
    {
        var level = Level;
        FillRow(UpImage, level.ElementIds, level.ElementIdVoices, LxTarget.UpperRow);
        FillRow(DownImage, level.GroupNames, level.GroupNameVoices, LxTarget.LowerRow);
    }

    private void FillRow(GameObject template, IReadOnlyList<string> ids, IReadOnlyList<string> voices, string row)
    {
        var atlas = World.Resources.Load<SpriteAtlas>(Model.spriteAtlas_path);
        var speaks = voices.Count > 0 && !(voices.Count == 1 && voices[0] == NoVoice);
        for (var i = 0; i < ids.Count; i++)
        {
            var entry = i == 0 ? template : World.Instantiate(template, template.Parent, keepWorldPosition: false);
            var picture = entry.GetComponent<Image>();
            if (picture is not null)
            {
                picture.Sprite = ElementcfgMgr.GetcfgElementIcon(ids[i]) is { } icon ? atlas.GetSprite(icon) : null;
            }

            var target = entry.FindRequired(TargetChild).GetComponent<LxTarget>()
                ?? throw new InvalidOperationException($"'{entry.PathFromRoot()}/{TargetChild}' has no LxTarget.");
            target.IdentifyID = ElementcfgMgr.GetcfgIdentifyID(ids[i]);
            target.positionInfo = row;
            target.isLine = false;
            if (speaks)
            {
                if (entry.GetComponent<Button>() is null)
                {
                    entry.AddComponent<Button>();
                }

                var voice = entry.GetComponent<ButtonVoice>() ?? entry.AddComponent<ButtonVoice>();
                voice.nameVoice = LevelLists.At(voices, i) ?? string.Empty;
            }
        }
    }

    private static List<LxTarget> Targets(GameObject template) => template.Parent!.Children
        .Where(entry => !entry.IsDestroyed)
        .Select(entry => entry.Find(TargetChild)?.GetComponent<LxTarget>())
        .OfType<LxTarget>()
        .ToList();
}
