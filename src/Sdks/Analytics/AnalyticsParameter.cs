namespace Lanesplit.Sdks.Analytics;

/// <summary>One named event parameter holding a 64-bit integer, a double or a text.</summary>
public readonly record struct AnalyticsParameter
{
    public string Name { get; }
    public long? Integer { get; }
    public double? Floating { get; }
    public string? Text { get; }

    public AnalyticsParameter(string name, long value) { Name = name; Integer = value; }
    public AnalyticsParameter(string name, double value) { Name = name; Floating = value; }
    public AnalyticsParameter(string name, string value) { Name = name; Text = value; }
}
