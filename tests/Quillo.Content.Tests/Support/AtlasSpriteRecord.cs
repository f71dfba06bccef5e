/*
 * Holds one atlas sprite's name, page, rectangle and optional border values.
 */
namespace Quillo.Content.Tests.Support;

public sealed record AtlasSpriteRecord(string Name, int Page, int X, int Y, int W, int H, int[]? Border);
