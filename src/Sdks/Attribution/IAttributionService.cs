namespace Lanesplit.Sdks.Attribution;

/// <summary>The attribution service as the kit uses it.</summary>
public interface IAttributionService
{
    bool IsDebug { get; set; }

    void Configure(string developerKey, string appId, IConversionListener listener);

    /// <summary>Lets the service read the consent platform's stored consent strings.</summary>
    void EnableConsentDataCollection(bool enable);

    /// <summary>Starts tracking; the conversion answer reaches the listener on a worker thread.</summary>
    void Start();

    bool IsRunning { get; }

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    void LogAdRevenue(AdRevenue revenue, IReadOnlyDictionary<string, string> extra);

    /// <summary>The service's own diagnostic line.</summary>
    void Log(string method, string text);

    /// <summary>Turns a callback's JSON text into a dictionary (empty when it is not an object).</summary>
    Dictionary<string, object?> ParseCallbackText(string text);
}
