/*
 * Turns analytics calls into event journal lines: events and user properties are appended on the
 * caller's thread, while the dependency check answers later through WorkerAnswer, as Behaviour
 * sets.
 */
using System.Text.Json.Nodes;

namespace Lanesplit.Sdks.Analytics;

/// <summary>Writes analytics events and user properties to the event journal.</summary>
public sealed class LocalAnalyticsService(ServiceBehaviour behaviour) : IAnalyticsService
{
    public const string ServiceName = "analytics";

    public ServiceBehaviour Behaviour { get; } = behaviour;

    public void CheckDependencies(Action<DependencyStatus> onChecked)
        => WorkerAnswer.After(Behaviour, ok => onChecked(ok ? DependencyStatus.Available : DependencyStatus.UnavailableOther));

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // Integer wins over Floating, and text is used only when both are null. A null text
        // becomes JSON null, so the parameter's name still appears.
        var values = parameters.Select(p => new KeyValuePair<string, JsonNode?>(p.Name,
            p.Integer is { } i ? JsonValue.Create(i) : p.Floating is { } f ? JsonValue.Create(f) : EventJournal.Text(p.Text)));
        EventJournal.Append(ServiceName, "event", name, values);
    }

    public void SetUserProperty(string name, string value)
        => EventJournal.Append(ServiceName, "user_property", name, [new("value", EventJournal.Text(value))]);
}
