using Quillo.Engine.Objects;

namespace Quillo.Game.Core;

/// <summary>The rule by which the first <see cref="Model"/> and the first bridge stay for the whole run.</summary>
internal static class RunWideInstance
{
    /// <summary>
    /// The component to keep: <paramref name="candidate"/>, whose object is then kept across scenes, unless
    /// <paramref name="kept"/> is live in the same world; a later candidate's object is removed at the end of the frame.
    /// One kept by a world that has ended (an earlier run in this process) is not live.
    /// </summary>
    public static T Claim<T>(T? kept, T candidate) where T : Component
    {
        if (kept is null || kept.IsDestroyed || !ReferenceEquals(kept.World, candidate.World))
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
