using Quillo.Engine.Hosting;

namespace Quillo.Game.Panels;

/// <summary>A message for the child to meet on the map once it has opened after a scene change (the panels before it are gone).</summary>
public sealed class MapNotice
{
    private string? _text;

    public static MapNotice Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<MapNotice>() is { } notice)
        {
            return notice;
        }

        notice = new MapNotice();
        world.SetService(notice);
        return notice;
    }

    public void Post(string text) => _text = text;

    /// <summary>The message posted, once; none when there is none.</summary>
    public string? Take()
    {
        var text = _text;
        _text = null;
        return text;
    }
}
