using Microsoft.Extensions.Logging;
using Quillo.Game.Net;
using Quillo.Game.UI;
using Quillo.Protocol.Net;

namespace Quillo.Game.Core;

/// <summary>
/// Takes what the request threads left for the frame thread: connection failures go to the bridge's debug text, and
/// the first request lost to the network in a spell of trouble is told to the child once, through the message panel.
/// A reply from the server ends the spell. What the program had to say at start, and a save that could not be
/// written, are told once too, as soon as a panel is up.
/// </summary>
internal sealed class NetworkNotice(GameServices game, GameSettings settings, ILogger logger)
{
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private bool _toldThisSpell;
    private int _startNoticesTold;

    /// <summary>Called once a frame by the kept model.</summary>
    public void Update(Func<bool> progressWaiting)
    {
        TellStorageTrouble();

        while (game.Traffic.TryTakeDebugLine(out var line))
        {
            game.KeptBridge?.AppendDebugText(line);
        }

        var lost = false;
        var quiet = true;
        while (game.Traffic.TryTakeFault(out var fault))
        {
            lost = true;
            quiet &= fault is { Model: WireModel.Version };
            logger.LogInformation("请求 ({Model}, {Operate}) 因网络故障没有回复", fault.Model, fault.Operate);
        }

        // The version check never troubles the child: without its reply the game simply plays on.
        if (!lost || quiet || _toldThisSpell)
        {
            return;
        }

        _toldThisSpell = true;
        if (game.Panels.IsOnTop(UIPanelType.Warrning))
        {
            return;
        }

        Tell(progressWaiting() ? NetworkTexts.ProgressKept : NetworkTexts.TryAgainLater);
    }

    private void TellStorageTrouble()
    {
        // Told over the first panel, once there is one; nothing here makes the panel manager.
        if (game.PanelsIfMade?.TopPanel is null)
        {
            return;
        }

        while (_startNoticesTold < settings.StartNotices.Count)
        {
            TellOnce(settings.StartNotices[_startNoticesTold++]);
        }

        if (game.SavingFailed)
        {
            TellOnce(NetworkTexts.ProgressCannotBeSaved);
        }
    }

    private void TellOnce(string text)
    {
        if (_told.Add(text))
        {
            Tell(text);
        }
    }

    private void Tell(string text)
    {
        try
        {
            game.Panels.PushPanelString(UIPanelType.Warrning, text);
        }
        catch (PanelResourceException e)
        {
            logger.LogError(e, "The message \"{Message}\" could not be shown.", text);
        }
    }

    /// <summary>A reply came: the next trouble is a new spell, worth telling again.</summary>
    public void ServerAnswered() => _toldThisSpell = false;
}
