/*
 * Carries an avatar entry as JSON in save files and account messages, rejecting unknown members
 * when read.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Quillo.Protocol.Records;

/// <summary>One avatar the player owns.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class PackageInfo
{
    public int ID { get; set; }

    public int uID { get; set; }

    public int ElementID { get; set; }

    public string? ElementIcon { get; set; }

    public int IsCurUse { get; set; }

    /// <summary>
    /// Leaves out ID and uID; the invariant culture keeps the number format independent of the
    /// machine's locale.
    /// </summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"ElementID:{ElementID}\r\nElementIcon:{ElementIcon}\r\nIsCurUse:{IsCurUse}\r\n");
}
