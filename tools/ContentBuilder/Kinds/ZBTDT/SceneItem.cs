namespace Quillo.ContentBuilder.Kinds.ZBTDT;

/// <summary>One item placed on a find-and-tap picture, in canvas units from the picture's centre.</summary>
/// <param name="Icon">Its picture in the UI atlas.</param>
/// <param name="IsTarget">Whether the child must find it (identity 1) or not (identity 0).</param>
/// <param name="Partner">The index of the item ticked with it, or none.</param>
/// <param name="Number">Its number in number order, or none.</param>
/// <param name="Cover">A picture drawn over part of it, or none.</param>
public sealed record SceneItem(string Icon, double X, double Y, double Size, bool IsTarget, int? Partner, int? Number, SceneCover? Cover);

/// <summary>A picture of the place drawn over part of an item.</summary>
public sealed record SceneCover(string Icon, double X, double Y, double Size);
