using System.Globalization;
using System.Text.Json.Serialization;

namespace Quillo.Protocol.Records;

/// <summary>The player's result for one level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class SingleLevelInfo
{
    public int id { get; set; }

    public int uID { get; set; }

    public int levelGrade { get; set; }

    public int NumberErrors { get; set; }

    public int TrophyLevel { get; set; }

    // Part of the wire contract: the envelope's length check counts these characters.
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"id:{id}\r\nuID:{uID}\r\nlevelGrade:{levelGrade}\r\nNumberErrors:{NumberErrors}\r\nTrophyLevel:{TrophyLevel}\r\n");
}
