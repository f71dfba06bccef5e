using Quillo.Engine.Objects;

namespace Quillo.Game.Games.LX;

/// <summary>The marker on a picture that a line can join; its object also carries an image and a collider.</summary>
public sealed class LxTarget : Component
{
    public const string UpperRow = "Up";
    public const string LowerRow = "Down";

    /// <summary>The picture has its line; it takes no other.</summary>
    public bool isLine;

    /// <summary>The picture's identity from the element table; two pictures match when their identities are equal.</summary>
    public string? IdentifyID;

    /// <summary>The row: "Up" or "Down".</summary>
    public string positionInfo = string.Empty;
}
