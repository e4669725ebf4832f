namespace Kovra;

/// <summary>Marks a field, property or method that the container fills from its bindings.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute(string? key = null) : Attribute
{
    public string? Key { get; } = key;
}
