namespace TaFang.Platform.Data;

/// <summary>Marks a non-public field that record JSON writes and reads like a public one.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SaveFieldAttribute : Attribute
{
}
