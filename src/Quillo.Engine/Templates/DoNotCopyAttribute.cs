namespace Quillo.Engine.Templates;

/// <summary>Marks a public member that a copy of the object must not take over (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DoNotCopyAttribute : Attribute;
