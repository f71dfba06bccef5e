using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Panels.Avatars;

/// <summary>
/// The wardrobe: the player's name, gold and open levels, the current avatar large (or the WeChat head image once it
/// has arrived), and every owned avatar, one of which the player selects and confirms as the one the map shows.
/// </summary>
public sealed class AchievementPanel : MenuPanel, IAvatarGrid
{
    public const int OKButtonDelaySeconds = 3;

    /// <summary>The mark on the avatar the map shows now.</summary>
    public const string InUseMarkPath = "InUse";

    private bool listBuilt;

    public Text? CoinText { get; private set; }

    public Text? VIP_Text { get; private set; }

    public Text? Name_Text { get; private set; }

    /// <summary>The current avatar's picture, or the player's WeChat head image.</summary>
    public Image? CurImage { get; private set; }

    /// <summary>The template item; it also shows the first owned avatar.</summary>
    public GameObject? HaveImage { get; private set; }

    public int CurSelectedElementID { get; set; }

    public List<GameObject> ButtonGames { get; } = [];

    public Button? OKButton { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <summary>How long the head image may take to arrive.</summary>
    public TimeSpan HeadImageTimeLimit { get; set; } = HeadImageDownload.DefaultTimeLimit;

    protected override bool DropsIn => true;

    protected override string? AnalyticsPageName => AvatarTexts.WardrobePage;

    public override void OnEnter()
    {
        Show();
        DropIn();
        var user = Model.user_info;
        SetText(CoinText, (user?.goldValue ?? 0).ToString(CultureInfo.InvariantCulture));
        if (user is not null && AvatarTexts.OpenRange(user.VipValue) is { } range)
        {
            SetText(VIP_Text, range);
        }

        BeginAnalyticsPage();
        SetText(Name_Text, user?.userName ?? string.Empty);

        // An avatar bought in the shop since the wardrobe was last open is there when it opens again.
        if (listBuilt)
        {
            RefreshImageDisplay();
        }
    }

    public override void OnResume()
    {
        base.OnResume();
        RefreshImageDisplay();
    }

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    /// <summary>
    /// Makes the selected avatar the current one. The request is built at the selected avatar's place in the walk, so
    /// avatars after it are still as they were in the record sent; the server keeps exactly one current avatar.
    /// </summary>
    public void OnOKButton()
    {
        Logger.LogInformation("更换形象为ID ={ElementId}", CurSelectedElementID);
        if (CurSelectedElementID == 0)
        {
            return;
        }

        if (Model.user_info is { packageInfos: { } owned } user)
        {
            foreach (var avatar in owned)
            {
                if (avatar is null)
                {
                    continue;
                }

                if (avatar.ElementID != CurSelectedElementID)
                {
                    avatar.IsCurUse = 0;
                }
                else if (avatar.IsCurUse != 1)
                {
                    avatar.IsCurUse = 1;
                    GameModel?.GetJsonMessage(WireModel.Wardrobe, RequestOperate.ChooseAvatar, user, null, new BuyItemInfo { itemID = CurSelectedElementID }, null);
                    AvatarPictures.Show(World, CurImage, avatar.ElementIcon);
                }
            }

            ShowInUse();
        }

        if (OKButton is not null)
        {
            StartCoroutine(SetButtonDelay(OKButton, OKButtonDelaySeconds));
        }
    }

    /// <summary>One item per owned avatar, the current one also large, then the head image download if there is an address.</summary>
    public void ShowObtainedImage()
    {
        listBuilt = true;
        var owned = Model.user_info?.packageInfos ?? [];
        var count = 0;
        foreach (var avatar in owned)
        {
            if (avatar is null)
            {
                continue;
            }

            AddItem(avatar, count == 0);
            if (avatar.IsCurUse == 1)
            {
                AvatarPictures.Show(World, CurImage, avatar.ElementIcon);
            }

            count++;
        }

        SizeGrid();
        ShowInUse();
        if (Model.user_info?.userIcon is { Length: > 0 } userIcon && CurImage is not null)
        {
            StartCoroutine(LoadTexture(userIcon, CurImage));
        }
    }

    /// <summary>Adds an item for each owned avatar that has none yet, and makes the grid tall enough for them.</summary>
    public void RefreshImageDisplay()
    {
        var shown = ButtonGames.Select(item => item.GetComponent<ObtainedImage>()?.ElementID).ToHashSet();
        foreach (var avatar in Model.user_info?.packageInfos ?? [])
        {
            if (avatar is not null && shown.Add(avatar.ElementID.ToString(CultureInfo.InvariantCulture)))
            {
                AddItem(avatar, useTemplate: ButtonGames.Count == 0);
            }
        }

        // More items than the rows drawn so far would hang below the grid, out of reach of the scroll.
        SizeGrid();
        ShowInUse();
    }

    /// <summary>Downloads the head image at <paramref name="url"/> and shows it in <paramref name="image"/> when it arrives; a failure keeps the avatar.</summary>
    public IEnumerator LoadTexture(string url, Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var download = HeadImageDownload.Start(url, HeadImageTimeLimit);
        while (!download.IsDone)
        {
            yield return null;
        }

        if (download.Picture is { } picture)
        {
            image.Sprite = Sprite.FromTexture(picture);
            Logger.LogInformation("头像下载完成: {Address}", download.ShownAddress);
        }
        else
        {
            Logger.LogWarning("头像下载失败: {Address} {Failure} {Status}", download.ShownAddress, download.Failure, download.Status);
        }
    }

    protected override void FindWidgets()
    {
        CoinText = Widget<Text>("Title/CoinText");
        VIP_Text = Widget<Text>("Title/VIP_Text");
        Name_Text = Widget<Text>("Title/Name_Text");
        CurImage = Widget<Image>("Title/Avatar/mask/Image");
        HaveImage = GameObject.FindRequired("BGHeadImage/ScrollRect/Content/ObtainedImage");
        OKButton = ButtonAt("BGHeadImage/OKButton", OnOKButton);
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ShowObtainedImage();
    }

    private void AddItem(PackageInfo avatar, bool useTemplate)
    {
        if (HaveImage is not { } template)
        {
            return;
        }

        var item = useTemplate ? template : World.Instantiate(template, template.Parent);
        if (!useTemplate)
        {
            AvatarItem.Unmark(item);
        }

        var obtained = item.GetComponent<ObtainedImage>() ?? item.AddComponent<ObtainedImage>();
        obtained.ElementID = avatar.ElementID.ToString(CultureInfo.InvariantCulture);
        AvatarPictures.Show(World, item.GetComponent<Image>(), avatar.ElementIcon);
        ButtonGames.Add(item);
    }

    /// <summary>Ticks the avatar in use, so the child sees which one the map shows.</summary>
    private void ShowInUse()
    {
        var inUse = Model.user_info?.packageInfos?.LastOrDefault(p => p?.IsCurUse == 1)?.ElementID.ToString(CultureInfo.InvariantCulture);
        foreach (var item in ButtonGames)
        {
            item.Find(InUseMarkPath)?.SetActive(inUse is not null && item.GetComponent<ObtainedImage>()?.ElementID == inUse);
        }
    }

    private void SizeGrid()
    {
        if (HaveImage is not null)
        {
            AvatarPictures.SizeGrid(HaveImage, AvatarGrid.Height(ButtonGames.Count, AvatarGrid.WardrobeMinRows));
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
