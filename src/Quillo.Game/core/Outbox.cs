using System.Globalization;
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Hosting;
using Quillo.Game.Net;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;

namespace Quillo.Game.Core;

/// <summary>
/// What the child earned or chose and the server has not yet answered: level results, avatar purchases and choices,
/// share rewards and payment confirmations. Each is written to <see cref="OutboxFile"/> before it goes out and taken
/// out only when its reply arrives. They go one at a time, oldest first, so the server sees them in the child's order;
/// one that got no reply is sent again with the same text every few seconds, when another request goes out, and at the
/// next start once the child is signed in. The server answers a text it has already applied with its first reply, so a
/// resend never pays twice. A refusal takes back here what the request had changed and tells the child.
/// </summary>
public sealed class Outbox
{
    /// <summary>How long a request that got no reply waits before it goes again.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(4);

    private readonly World _world;
    private readonly OutboxFile _file;
    private readonly ILogger _logger;
    private readonly List<OutboxEntry> _entries;
    private RequestTicket? _sending;
    private Task? _writing;
    private double _nextTry;
    private bool _accountKnown;

    public Outbox(World world, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _file = new OutboxFile(dataFolder);
        _logger = world.CreateLogger(typeof(Outbox).FullName!);
        _entries = Load();
    }

    /// <summary>The requests waiting for their reply, oldest first.</summary>
    public IReadOnlyList<OutboxEntry> Entries => _entries;

    /// <summary>True after a write of the outbox failed: what waits lives only as long as this run.</summary>
    public bool CannotSave { get; private set; }

    /// <summary>Whether a request of this area and action is kept until the server has it.</summary>
    public static bool Keeps(int model, int operate) => (model, operate) is
        (WireModel.LevelResult, RequestOperate.LevelResult)
        or (WireModel.Shop, RequestOperate.ShareReward)
        or (WireModel.Shop, RequestOperate.BuyAvatar)
        or (WireModel.Shop, RequestOperate.PaymentDone)
        or (WireModel.Wardrobe, RequestOperate.ChooseAvatar);

    /// <summary>Keeps <paramref name="entry"/>, writes the outbox, and sends it when nothing older waits.</summary>
    public void Add(OutboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries.Add(entry);
        Persist();

        // A request made in this run comes from the account now playing, so the line may move.
        _accountKnown = true;
        TrySendNow();
    }

    /// <summary>The child is signed in: what an earlier run left may go now.</summary>
    public void AccountSignedIn()
    {
        _accountKnown = true;
        TrySendNow();
    }

    /// <summary>Another request goes out: the link may be back, so a request waiting to go again goes now.</summary>
    public void Kick() => TrySendNow();

    /// <summary>The account is gone from the server: nothing of it waits any more.</summary>
    public void Forget()
    {
        _entries.Clear();
        _sending = null;
        Persist();
    }

    /// <summary>True while a write of the outbox has not reached the disk yet; nothing goes out until it has.</summary>
    public bool IsWriting => _writing is { IsCompleted: false };

    /// <summary>Once a frame: settles the request in flight when it has ended, and sends the next when its time has come.</summary>
    public void Update(Model model)
    {
        ArgumentNullException.ThrowIfNull(model);
        NoteWriteEnded();
        if (_sending is { IsDone: true } ended && !ReplyWaitsInQueue(ended))
        {
            _sending = null;
            Settle(ended, model);
        }

        if (_sending is null && !IsWriting && _entries.Count > 0 && _accountKnown && _world.Time.RealTime >= _nextTry)
        {
            SendOldest();
        }
    }

    /// <summary>
    /// Lays what still waits over the account the server sent at sign-in, so the map and the gold show what the child
    /// earned while the server did not answer. Only requests made for this account count.
    /// </summary>
    public void ApplyPending(UserInfo account)
    {
        ArgumentNullException.ThrowIfNull(account);
        foreach (var entry in _entries)
        {
            if (Ser_Deserialization.DeserializeSendMessage(entry.Request)?.ProtocolGameData is not { } body || body.UserInfo?.userID != account.userID)
            {
                continue;
            }

            switch ((entry.Model, entry.Operate))
            {
                case (WireModel.LevelResult, RequestOperate.LevelResult) when body.CurLevelInfo is { } result:
                    ApplyLevelResult(account, entry, result);
                    break;
                case (WireModel.Shop, RequestOperate.BuyAvatar) when body.BuyItemInfo is { } bought:
                    var owned = account.packageInfos ??= [];
                    if (!owned.Exists(avatar => avatar?.ElementID == bought.itemID))
                    {
                        owned.Add(new PackageInfo { ElementID = bought.itemID, IsCurUse = 0 });
                        account.goldValue -= entry.Price;
                    }

                    break;
                case (WireModel.Wardrobe, RequestOperate.ChooseAvatar) when body.BuyItemInfo is { } chosen && account.packageInfos is { } avatars && avatars.Exists(avatar => avatar?.ElementID == chosen.itemID):
                    avatars.ForEach(avatar => avatar?.IsCurUse = avatar.ElementID == chosen.itemID ? 1 : 0);
                    break;
                case (WireModel.Shop, RequestOperate.ShareReward):
                    account.VipValue = Math.Max(account.VipValue, VipRules.ShareReward);
                    break;
            }
        }
    }

    /// <summary>
    /// The gold still on its way to the server: level results add theirs, avatar purchases take their price. The
    /// server's balance in a reply plus this is what the child has, so a reply to an earlier result does not take the
    /// gold of a later one away for a moment. <paramref name="answered"/> picks out the requests the reply itself answers.
    /// </summary>
    public int GoldOnItsWay(Func<OutboxEntry, bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var gold = 0;
        foreach (var entry in _entries)
        {
            if (answered(entry))
            {
                continue;
            }

            gold += (entry.Model, entry.Operate) switch
            {
                (WireModel.LevelResult, RequestOperate.LevelResult) => entry.Gold,
                (WireModel.Shop, RequestOperate.BuyAvatar) => -entry.Price,
                _ => 0,
            };
        }

        return gold;
    }

    /// <summary>The level a kept level result is for, or none for other requests.</summary>
    public static int? LevelOf(OutboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return (entry.Model, entry.Operate) == (WireModel.LevelResult, RequestOperate.LevelResult)
            ? Ser_Deserialization.DeserializeSendMessage(entry.Request)?.ProtocolGameData?.CurLevelInfo?.levelGrade
            : null;
    }

    private static void ApplyLevelResult(UserInfo account, OutboxEntry entry, SingleLevelInfo result)
    {
        var records = account.levelInfos ??= [];
        var stored = records.Find(record => record?.levelGrade == result.levelGrade);
        if (entry.FirstPass && stored is null)
        {
            records.Add(new SingleLevelInfo { levelGrade = result.levelGrade, NumberErrors = result.NumberErrors, TrophyLevel = result.TrophyLevel });
            account.goldValue += entry.Gold;
        }
        else if (!entry.FirstPass && stored is not null)
        {
            stored.NumberErrors = Math.Max(stored.NumberErrors, result.NumberErrors);
            stored.TrophyLevel = Math.Min(stored.TrophyLevel, result.TrophyLevel);
            account.goldValue += entry.Gold;
        }
    }

    private List<OutboxEntry> Load()
    {
        try
        {
            var entries = _file.Read(out var setAside);
            if (setAside is not null)
            {
                _logger.LogWarning("The outbox could not be read and was moved to {Path}.", setAside);
            }
            else if (entries.Count > 0)
            {
                _logger.LogInformation("{Count} 个请求等待服务器回复", entries.Count);
            }

            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(e, "The outbox {Path} could not be read.", _file.FilePath);
            return [];
        }
    }

    // The file is written off the frame thread from a copy of the list; a request goes out only once it is on disk.
    private void Persist()
    {
        var entries = _entries.ToArray();
        _writing = FileWriteQueue.Run(_world, () => _file.Write(entries));
        NoteWriteEnded();
    }

    private void NoteWriteEnded()
    {
        if (_writing is not { IsCompleted: true } written)
        {
            return;
        }

        _writing = null;
        if (written.Exception?.InnerException is { } e and (IOException or UnauthorizedAccessException))
        {
            // The requests still go out from memory; only a restart before their replies would lose them.
            CannotSave = true;
            GameServices.Of(_world).SavingFailed = true;
            _logger.LogError(e, "The outbox {Path} could not be written.", _file.FilePath);
        }
        else if (written.Exception is { } fault)
        {
            ExceptionDispatchInfo.Throw(fault.InnerException ?? fault);
        }
        else
        {
            CannotSave = false;
        }
    }

    private void TrySendNow()
    {
        _nextTry = _world.Time.RealTime;
        if (_sending is null && !IsWriting && _entries.Count > 0 && _accountKnown)
        {
            SendOldest();
        }
    }

    private void SendOldest()
    {
        var oldest = _entries[0];
        _sending = new NetClient(_world).Send(oldest.Request, oldest.Model, oldest.Operate);
    }

    private void Settle(RequestTicket ended, Model model)
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var oldest = _entries[0];
        var reply = ended.Outcome == RequestOutcome.Answered ? Ser_Deserialization.DeserializeSendMessage(ended.Reply) : null;
        switch (reply)
        {
            case { Status: SendMessage.StatusHandled, ProtocolGameData: { } body } when body.Model == oldest.Model && SendMessage.HasMatchingDataLen(reply):
                Remove(oldest);
                break;
            // A refusal names the request it refuses; one that could not even read it (cut short on the way) is a fault.
            case { Status: SendMessage.StatusFailed, ProtocolGameData: { } refused } when refused.Model == oldest.Model && refused.Operate == oldest.Operate:
                Remove(oldest);
                _logger.LogWarning("服务器拒绝了请求 ({Model}, {Operate})", oldest.Model, oldest.Operate);
                TakeBack(oldest, model);
                break;
            default:
                // Without a server set there is nothing to wait for; the next request or sign-in tries again.
                _nextTry = ended.Outcome == RequestOutcome.NotSent ? double.PositiveInfinity : _world.Time.RealTime + RetryAfter.TotalSeconds;
                break;
        }
    }

    /// <summary>
    /// Whether the reply to <paramref name="ended"/> still waits to be applied. The request stays counted as on its way
    /// until then: replies are applied a frame at a time, and one to an earlier request, applied after this one left the
    /// outbox, would otherwise lay a balance without this request's gold over the gold shown.
    /// </summary>
    private bool ReplyWaitsInQueue(RequestTicket ended) =>
        ended is { Outcome: RequestOutcome.Answered, Reply: { } reply } && GameServices.Of(_world).Replies.Contains(reply);

    private void Remove(OutboxEntry entry)
    {
        _entries.Remove(entry);
        Persist();
        _nextTry = _world.Time.RealTime;
    }

    /// <summary>Undoes here what a refused request had changed, and tells the child in words a child understands.</summary>
    private void TakeBack(OutboxEntry refused, Model model)
    {
        if (Ser_Deserialization.DeserializeSendMessage(refused.Request)?.ProtocolGameData is not { } body
            || GameServices.Of(_world).UserInfo is not { } account
            || body.UserInfo?.userID != account.userID)
        {
            return;
        }

        string? message = null;
        switch ((refused.Model, refused.Operate))
        {
            case (WireModel.LevelResult, RequestOperate.LevelResult) when body.CurLevelInfo is { } result:
                if (refused.FirstPass)
                {
                    account.levelInfos?.RemoveAll(record => record?.levelGrade == result.levelGrade);
                }

                account.goldValue -= refused.Gold;
                model.MaxLevelNum = LevelRules.MaxLevelNumAfter(account.levelInfos);
                message = NetworkTexts.ResultRefused;
                break;
            case (WireModel.Shop, RequestOperate.BuyAvatar) when body.BuyItemInfo is { } bought:
                if (account.packageInfos?.RemoveAll(avatar => avatar?.ElementID == bought.itemID && avatar.IsCurUse == 0) > 0)
                {
                    account.goldValue += refused.Price;
                }

                message = NetworkTexts.PurchaseRefused;
                break;
            case (WireModel.Wardrobe, RequestOperate.ChooseAvatar):
                message = NetworkTexts.ChoiceRefused;
                break;
            case (WireModel.Shop, RequestOperate.ShareReward):
                message = NetworkTexts.ShareRefused;
                break;
        }

        // A refused payment confirmation is told by the bridge, which waits for it.
        if (message is not null)
        {
            Tell(message);
        }
    }

    private void Tell(string message)
    {
        try
        {
            GameServices.Of(_world).Panels.PushPanelString(UI.UIPanelType.Warrning, message);
        }
        catch (UI.PanelResourceException e)
        {
            _logger.LogError(e, "The message \"{Message}\" could not be shown.", message);
        }
    }

    /// <summary>The entry for a request about to go out, with what it changed on this side.</summary>
    public static OutboxEntry EntryFor(string request, int model, int operate, Model game, BuyItemInfo? buyItem)
    {
        ArgumentNullException.ThrowIfNull(game);
        var entry = new OutboxEntry { Request = request, Model = model, Operate = operate };
        switch ((model, operate))
        {
            case (WireModel.LevelResult, RequestOperate.LevelResult):
                entry.Gold = game.CurGoldNum;
                entry.FirstPass = game.CurGoldNum != LevelRules.ReplayGold;
                break;
            case (WireModel.Shop, RequestOperate.BuyAvatar) when buyItem is not null:
                entry.Price = int.TryParse(Protocol.Config.ElementcfgMgr.GetcfgIdentifyID(buyItem.itemID.ToString(CultureInfo.InvariantCulture)), NumberStyles.None, CultureInfo.InvariantCulture, out var price) ? price : 0;
                break;
        }

        return entry;
    }
}
