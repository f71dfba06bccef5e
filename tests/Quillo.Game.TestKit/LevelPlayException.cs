namespace Quillo.Game.TestKit;

/// <summary>The game did not do what a level's rules promise a child who plays it.</summary>
public sealed class LevelPlayException(string message) : Exception(message);
