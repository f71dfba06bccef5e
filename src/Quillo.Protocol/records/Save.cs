using System.Globalization;
using System.Text.Json.Serialization;

namespace Quillo.Protocol.Records;

/// <summary>The content of the local save file.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class Save
{
    public bool isMute { get; set; }

    public bool isTurnOffMusic { get; set; }

    public string? UserID { get; set; }

    public int platform { get; set; }

    public int VipValue { get; set; }

    public int goldValue { get; set; }

    public List<SingleLevelInfo>? SinglevelInfos { get; set; }

    public List<PackageInfo>? PackageInfos { get; set; }

    // The user ID is left out on purpose: this text only goes to the log.
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"isMute:{isMute}\r\nisTurnOffMusic:{isTurnOffMusic}\r\nplatform:{platform}\r\nVipValue:{VipValue}\r\ngoldValue:{goldValue}\r\nSinglevelInfos:{Describe(SinglevelInfos)}\r\nPackageInfos:{Describe(PackageInfos)}\r\n");

    private static string Describe<T>(List<T>? list) =>
        list is null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"{list.Count} records");
}
