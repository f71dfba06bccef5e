namespace Quillo.ContentBuilder.Tables;

/// <summary>One line of the element table.</summary>
public sealed record ElementRow(int Id, string Icon, string Type, string IdentifyId)
{
    public string Key => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
