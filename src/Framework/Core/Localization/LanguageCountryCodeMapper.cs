namespace Kovra;

/// <summary>A short language code per language (ISO 639-1 where one exists); "XX" for anything else.</summary>
public static class LanguageCountryCodeMapper
{
    private static readonly Dictionary<Language, string> _countryCodes = new()
    {
        [Language.Afrikaans] = "AF", [Language.Arabic] = "AR", [Language.Basque] = "EU", [Language.Belarusian] = "BE",
        [Language.Bulgarian] = "BG", [Language.Catalan] = "CA", [Language.Chinese] = "ZH", [Language.Czech] = "CS",
        [Language.Danish] = "DA", [Language.Dutch] = "NL", [Language.English] = "EN", [Language.Estonian] = "ET",
        [Language.Faroese] = "FO", [Language.Finnish] = "FI", [Language.French] = "FR", [Language.German] = "DE",
        [Language.Greek] = "EL", [Language.Hebrew] = "HE", [Language.Hungarian] = "HU", [Language.Icelandic] = "IS",
        [Language.Indonesian] = "ID", [Language.Italian] = "IT", [Language.Japanese] = "JA", [Language.Korean] = "KO",
        [Language.Latvian] = "LV", [Language.Lithuanian] = "LT", [Language.Norwegian] = "NO", [Language.Polish] = "PL",
        [Language.Portuguese] = "PT", [Language.Romanian] = "RO", [Language.Russian] = "RU", [Language.SerboCroatian] = "SH",
        [Language.Slovak] = "SK", [Language.Slovenian] = "SL", [Language.Spanish] = "ES", [Language.Swedish] = "SV",
        [Language.Thai] = "TH", [Language.Turkish] = "TR", [Language.Ukrainian] = "UK", [Language.Vietnamese] = "VI",
        [Language.ChineseSimplified] = "ZH-Hans", [Language.ChineseTraditional] = "ZH-Hant", [Language.Hindi] = "HI",
        [Language.Unknown] = "XX",
    };

    public static string GetCountryCode(Language language) => _countryCodes.GetValueOrDefault(language, "XX");
}
