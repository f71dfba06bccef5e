namespace Quillo.ContentBuilder.Levels;

/// <summary>A clip of "Sound/Dialog/" and the Chinese words it says.</summary>
public sealed record VoiceLine(string Name, string Text);
