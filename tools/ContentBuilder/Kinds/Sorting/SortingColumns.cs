using Quillo.ContentBuilder.Levels;
namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>The level-table columns in which the two box-sorting kinds differ, already joined with "_".</summary>
public sealed record SortingColumns(string ElementId, string GroupName, string ElementIdVoice, string GroupNameVoice);
