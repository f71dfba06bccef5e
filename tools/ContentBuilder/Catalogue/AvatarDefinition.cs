namespace Quillo.ContentBuilder.Catalogue;

/// <summary>An avatar portrait: the emoji on a round badge of one colour, sold for gold.</summary>
public sealed record AvatarDefinition(string Portrait, string Icon, string BadgeColour, int Price);
