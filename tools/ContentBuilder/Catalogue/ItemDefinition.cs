namespace Quillo.ContentBuilder.Catalogue;

/// <summary>A store item row, written as it stands.</summary>
public sealed record ItemDefinition(string Id, string Price, string Name, string Description, string Vip, string IfChain);
