using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lanesplit.Engine;

/// <summary>
/// The house JSON settings for everything written to disk: public fields included, members in declaration order,
/// enumerations as numbers, invariant numbers.
/// </summary>
public static class JsonRules
{
    public static readonly JsonSerializerOptions Compact = Make(indented: false);

    public static readonly JsonSerializerOptions Indented = Make(indented: true);

    private static JsonSerializerOptions Make(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
