using System.Globalization;
using Quillo.Protocol.Records;

namespace Quillo.Game.Panels.Statistics;

/// <summary>Counts passed levels and their mistakes per ability from the player's level records, recounted from zero each time.</summary>
public static class AbilityCount
{
    /// <summary>
    /// One score per ability, in the order of <see cref="Ability.All"/>. Each record adds one pass and its mistakes to
    /// the ability <paramref name="abilityOfLevel"/> names for its level; a record of any other ability, or of no level
    /// in the table, is skipped.
    /// </summary>
    public static IReadOnlyList<AbilityScore> Of(IEnumerable<SingleLevelInfo?>? records, Func<string, string?> abilityOfLevel)
    {
        ArgumentNullException.ThrowIfNull(abilityOfLevel);
        var passed = new int[Ability.All.Count];
        var mistakes = new int[Ability.All.Count];
        foreach (var record in records ?? [])
        {
            // Lists come from the server; a null entry holds no level.
            if (record is null)
            {
                continue;
            }

            var name = abilityOfLevel(record.levelGrade.ToString(CultureInfo.InvariantCulture));
            for (var i = 0; i < Ability.All.Count; i++)
            {
                if (name == Ability.All[i].Name)
                {
                    passed[i]++;
                    mistakes[i] += record.NumberErrors;
                    break;
                }
            }
        }

        return Ability.All.Select((ability, i) => new AbilityScore(ability, passed[i], mistakes[i])).ToList();
    }

    /// <summary>A count as the statistics show it: "+" and the number.</summary>
    public static string Shown(int count) => "+" + count.ToString(CultureInfo.InvariantCulture);
}
