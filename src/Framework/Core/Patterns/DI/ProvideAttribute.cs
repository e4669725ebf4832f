namespace Kovra;

/// <summary>Marks a provider method (no arguments) whose return value is bound under its return type and key.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProvideAttribute(string? key = null) : Attribute
{
    public string? Key { get; } = key;
}
