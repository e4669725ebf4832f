/*
 * Builds one log line from an event name and its parameters. ConvertEventToString adds the braces
 * and hands the event name to the private overload, which needs it to look up PrivateParams and
 * put Hidden in place of a listed value.
 */
using System.Globalization;
using System.Text;

namespace Velno.Utilities;

/// <summary>Readable text of an analytics event, for log lines only.</summary>
public static class EventUtils
{
    /// <summary>Parameters whose values never reach a log line (they hold what the player typed).</summary>
    private static readonly HashSet<(string Event, string Param)> PrivateParams =
    [
        (Keys.Event.AppReviewSubmit, Keys.Event.ParamMessage),
    ];

    public const string Hidden = "(hidden)";

    public static string ConvertEventToString(string eventName, IReadOnlyDictionary<string, object>? paramValues)
    {
        if (paramValues is null || paramValues.Count == 0) return eventName;
        return eventName + " {" + ConvertDicParamsToString(paramValues, eventName) + "}";
    }

    public static string ConvertDicParamsToString(IReadOnlyDictionary<string, object> dicParams) => ConvertDicParamsToString(dicParams, null);

    private static string ConvertDicParamsToString(IEnumerable<KeyValuePair<string, object>> dicParams, string? eventName)
    {
        var text = new StringBuilder();
        foreach (var (key, raw) in dicParams)
        {
            if (text.Length > 0) text.Append(", ");
            // The lookup takes both names, so the same parameter under another event, or without
            // an event name, is written as it is.
            object? value = eventName is not null && PrivateParams.Contains((eventName, key)) ? Hidden : raw;
            // Numbers stay bare and in invariant form, the rest is quoted: level 3 and mode easy
            // give "level": 3, "mode": "easy".
            if (value is double or float or long or int)
                text.Append('"').Append(key).Append("\": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            else
                text.Append('"').Append(key).Append("\": \"").Append(value?.ToString() ?? "").Append('"');
        }
        return text.ToString();
    }
}
