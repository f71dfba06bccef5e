/*
 * Couples an atlas sprite with a page number and an X, Y position.
 */
namespace Quillo.ContentBuilder.Pictures;

public sealed record PlacedSprite(AtlasSprite Sprite, int Page, int X, int Y);
