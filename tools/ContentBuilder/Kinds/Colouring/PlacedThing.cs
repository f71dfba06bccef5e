namespace Quillo.ContentBuilder.Kinds.Colouring;

/// <summary>An emoji drawn into a line picture: centred on (X, Y), picture pixels from the top-left, in a square of Size.</summary>
public sealed record PlacedThing(string Icon, float X, float Y, float Size);
