/*
 * Holds the texts of one language at a time, read from a comma-separated table whose first line
 * names the languages. SetLanguage loads the matching column into a dictionary and must run before
 * GetKey, which otherwise logs an error and returns an empty string. SwitchLanguage does the same
 * and then notifies the observer topic, so listeners that look up texts already get the new ones.
 */
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Turns text keys into the text of the current language, one column of the comma-separated table at a time;
/// a switch of language is announced on the topic "UpdateLanguage".
/// </summary>
public sealed class LocalizationManager : GameFrameworkComponent
{
    public const string UpdateLanguageTopic = "UpdateLanguage";

    private readonly Dictionary<string, string> k_LocalizedText = new();
    private readonly List<AppLanguage> _listLanguagesCvs = new();
    private AppLanguage _currentLanguage = AppLanguage.English;
    private bool _isSetDefaultLanguage;

    public bool IsSetDefaultLanguage => _isSetDefaultLanguage;

    public AppLanguage GetCurrentLanguage => _currentLanguage;

    public AppLanguage[] GetAllLanguages => _listLanguagesCvs.ToArray();

    public override void OnInit() { }

    public void SetLanguage(AppLanguage languageCode)
    {
        _isSetDefaultLanguage = true;
        LoadLocalizationData(languageCode);
        _currentLanguage = languageCode;
        Logg.Log(ExLog.Size($"Set language to: {languageCode}", 15), Logg.Green);
    }

    public void SwitchLanguage(AppLanguage language)
    {
        SetLanguage(language);
        Main.Observer.Notify(UpdateLanguageTopic);
    }

    /// <summary>
    /// Falls back to English while the configuration module or its record is missing.
    /// </summary>
    public void SetLanguageConfigs() => SetLanguage(Main.Configs?.init?.setting.languageDefault ?? AppLanguage.English);

    public string GetKey(string key)
    {
        if (!_isSetDefaultLanguage)
        {
            Logg.LogError("Please set default language first." + key);
            return "";
        }
        if (k_LocalizedText.TryGetValue(key, out var text)) return text;
        Logg.LogError("Key '" + key + "' not found in localization data.");
        return "";
    }

    private void LoadLocalizationData(AppLanguage languageCode)
    {
        var path = Main.Configs?.init?.path.pathLoadFileCsv ?? new PathConfigs().pathLoadFileCsv;
        // Drops the ten characters of the prefix: "Resources/Localization/Localization" is loaded
        // as "Localization/Localization".
        if (path.StartsWith("Resources/", StringComparison.Ordinal)) path = path[10..];
        var table = Assets.Load<string>(path);
        if (table is null)
        {
            Logg.LogError("Not found localization file: " + path);
            return;
        }
        var lines = LocalizationTable.SplitLines(table);
        // Cleared only once a table was found, so a missing file keeps the earlier texts, while a
        // missing column leaves none.
        k_LocalizedText.Clear();
        var name = languageCode.ToString();
        // The header must contain the enum name exactly, case included; surrounding spaces are not
        // trimmed here. With a header of "Key,English,French", French gives column 2.
        var column = lines.Count == 0 ? -1 : lines[0].Split(',').ToList().IndexOf(name);
        if (column < 0)
        {
            Logg.LogError($"Language '{name}' not found in localization file.");
            return;
        }
        for (var i = 0; i < lines.Count; i++)
        {
            var cells = LocalizationTable.SplitCells(lines[i]);
            if (i == 0)
            {
                // Header cells that name no language, such as a key caption, are skipped, and
                // IsDefined rejects numbers that TryParse would accept. The list grows across
                // loads without repeats.
                foreach (var cell in cells)
                    if (Enum.TryParse<AppLanguage>(cell, out var language) && Enum.IsDefined(language) && !_listLanguagesCvs.Contains(language))
                        _listLanguagesCvs.Add(language);
                continue;
            }
            // Short rows and blank keys are skipped with a warning; for a repeated key the last
            // row wins.
            if (column < cells.Count && !string.IsNullOrWhiteSpace(cells[0])) k_LocalizedText[cells[0].Trim()] = cells[column].Trim();
            else Logg.LogWarning($"Invalid or missing data at line {i + 1} in localization file.");
        }
        Logg.Log(ExLog.Size($"Load localization data for language: {name}", 15), Logg.Green);
    }
}

public partial class Main
{
    public static LocalizationManager Localization => SlotOf<LocalizationManager>(ModuleType.LocalizationManager);
}
