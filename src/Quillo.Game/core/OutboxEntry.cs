namespace Quillo.Game.Core;

/// <summary>
/// One request that changes what the child owns, kept until the server's reply to it arrives: its text, sent again
/// letter for letter so the server knows it for the one it may already have applied, and what it changed on this side.
/// </summary>
public sealed class OutboxEntry
{
    /// <summary>The request's JSON text exactly as first sent.</summary>
    public string Request { get; set; } = string.Empty;

    public int Model { get; set; }

    public int Operate { get; set; }

    /// <summary>A level result: the gold this side added for the pass.</summary>
    public int Gold { get; set; }

    /// <summary>A level result: whether the pass was the level's first, which added its record here.</summary>
    public bool FirstPass { get; set; }

    /// <summary>An avatar purchase: the gold this side took for it.</summary>
    public int Price { get; set; }
}
