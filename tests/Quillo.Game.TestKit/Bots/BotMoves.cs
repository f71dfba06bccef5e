namespace Quillo.Game.TestKit.Bots;

/// <summary>
/// What a bot did in a level: its right and wrong moves, the voices those moves must have started (clip and count),
/// and anything the game did not allow that the plan counted on.
/// </summary>
public sealed record BotMoves(int RightMoves, int WrongMoves, IReadOnlyDictionary<string, int> Voices, IReadOnlyList<string> Problems);
