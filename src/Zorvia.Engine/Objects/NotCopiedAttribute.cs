namespace Zorvia.Engine.Objects;

/// <summary>
/// Marks a component field that copies of a template do not take over: run-time state that each copy
/// starts afresh, as the component's constructor sets it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
