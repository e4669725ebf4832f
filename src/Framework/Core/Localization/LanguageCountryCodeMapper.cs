/*
 * Maps a language to a short code through a fixed table, with one lookup method that falls back to
 * "XX". The codes name languages, not countries, whatever the class name suggests: Japanese gives
 * "JA" and Swedish "SV".
 */
using Lanesplit.Engine;

namespace Kovra;

/// <summary>A short language code per language (ISO 639-1 where one exists); "XX" for anything else.</summary>
public static class LanguageCountryCodeMapper
{
    /// <summary>
    /// Codes are upper case except for the script part of the two Chinese variants, "ZH-Hans" and
    /// "ZH-Hant", so callers can't rely on two letters. The index form of the initialiser lets a
    /// repeated language silently overwrite the earlier entry.
    /// </summary>
    private static readonly Dictionary<AppLanguage, string> _countryCodes = new()
    {
        [AppLanguage.Afrikaans] = "AF", [AppLanguage.Arabic] = "AR", [AppLanguage.Basque] = "EU", [AppLanguage.Belarusian] = "BE",
        [AppLanguage.Bulgarian] = "BG", [AppLanguage.Catalan] = "CA", [AppLanguage.Chinese] = "ZH", [AppLanguage.Czech] = "CS",
        [AppLanguage.Danish] = "DA", [AppLanguage.Dutch] = "NL", [AppLanguage.English] = "EN", [AppLanguage.Estonian] = "ET",
        [AppLanguage.Faroese] = "FO", [AppLanguage.Finnish] = "FI", [AppLanguage.French] = "FR", [AppLanguage.German] = "DE",
        [AppLanguage.Greek] = "EL", [AppLanguage.Hebrew] = "HE", [AppLanguage.Hungarian] = "HU", [AppLanguage.Icelandic] = "IS",
        [AppLanguage.Indonesian] = "ID", [AppLanguage.Italian] = "IT", [AppLanguage.Japanese] = "JA", [AppLanguage.Korean] = "KO",
        [AppLanguage.Latvian] = "LV", [AppLanguage.Lithuanian] = "LT", [AppLanguage.Norwegian] = "NO", [AppLanguage.Polish] = "PL",
        [AppLanguage.Portuguese] = "PT", [AppLanguage.Romanian] = "RO", [AppLanguage.Russian] = "RU", [AppLanguage.SerboCroatian] = "SH",
        [AppLanguage.Slovak] = "SK", [AppLanguage.Slovenian] = "SL", [AppLanguage.Spanish] = "ES", [AppLanguage.Swedish] = "SV",
        [AppLanguage.Thai] = "TH", [AppLanguage.Turkish] = "TR", [AppLanguage.Ukrainian] = "UK", [AppLanguage.Vietnamese] = "VI",
        [AppLanguage.ChineseSimplified] = "ZH-Hans", [AppLanguage.ChineseTraditional] = "ZH-Hant", [AppLanguage.Hindi] = "HI",
        [AppLanguage.Unknown] = "XX",
    };

    /// <summary>
    /// Unknown and a language without an entry both give "XX", so the result can't tell them apart.
    /// </summary>
    public static string GetCountryCode(AppLanguage language) => _countryCodes.GetValueOrDefault(language, "XX");
}
