namespace Engine;

/// <summary>Marks a non-public field of an authored asset or component as data that is read from JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
