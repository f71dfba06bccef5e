using System.Text.Json;

namespace Quillo.Engine.Templates;

/// <summary>A component of a template node: its registered type name and the values of its members.</summary>
public sealed record ComponentSpec(string Type, IReadOnlyDictionary<string, JsonElement> Members);
