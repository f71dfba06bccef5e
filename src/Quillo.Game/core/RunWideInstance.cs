using Quillo.Engine.Objects;

namespace Quillo.Game.Core;

/// <summary>The rule by which the first <see cref="Model"/> and the first bridge of a game stay for its whole run.</summary>
internal static class RunWideInstance
{
    /// <summary>
    /// The component to keep: <paramref name="candidate"/>, whose object is then kept across scenes, unless
    /// <paramref name="kept"/> is still live; a later candidate's object is removed at the end of the frame.
    /// </summary>
    public static T Claim<T>(T? kept, T candidate) where T : Component
    {
        if (kept is null || kept.IsDestroyed)
        {
            candidate.World.KeepAcrossScenes(candidate.GameObject);
            return candidate;
        }

        if (!ReferenceEquals(kept, candidate))
        {
            candidate.World.Destroy(candidate.GameObject);
        }

        return kept;
    }
}
