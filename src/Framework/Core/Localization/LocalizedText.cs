/*
 * Writes the localized string for key into the Text component that OnCreate finds on the same
 * object. OnFirstFrame fills it and subscribes UpdateText to the language topic until OnDestroyed.
 * OnEnabled also refreshes it when the module's language differs from the recorded one.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Fills the text on its object from a localization key and follows language switches.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    public bool isUpdateOnStart = true;
    public AppLanguage currentLanguage = AppLanguage.Afrikaans;
    public Text? textComponent;

    private ObserverManager.CallBackObserver? _onLanguage;

    public void SetText(string text)
    {
        if (textComponent is not null) textComponent.Content = text;
    }

    public void UpdateText(object? data)
    {
        if (textComponent is null || !Main.Localization.IsAlive()) return;
        var text = Main.Localization.GetKey(key);
        // An empty lookup result leaves the text already shown in place.
        if (text.Length > 0) textComponent.Content = text;
    }

    protected override void OnCreate()
    {
        textComponent = Owner.Get<Text>();
        if (textComponent is null) Logg.LogWarning("No suitable text component found on " + Owner.Name);
    }

    protected override void OnFirstFrame()
    {
        if (isUpdateOnStart && textComponent is not null) UpdateText(null);
        // Kept in a field so that OnDestroyed passes Remove the same delegate that was added.
        _onLanguage ??= UpdateText;
        // Without the topics module there is nothing to follow; the text keeps what it shows.
        if (Main.Observer.IsAlive()) Main.Observer.Add(LocalizationManager.UpdateLanguageTopic, _onLanguage);
    }

    protected override void OnEnabled()
    {
        var module = Main.Localization;
        // UpdateText does not write currentLanguage, so after a refresh through the topic the next
        // enable can still see a difference and refresh again.
        if (!module.IsAlive() || !module.IsSetDefaultLanguage || module.GetCurrentLanguage == currentLanguage) return;
        currentLanguage = module.GetCurrentLanguage;
        UpdateText(null);
    }

    protected override void OnDestroyed()
    {
        if (_onLanguage is not null && Main.Observer.IsAlive()) Main.Observer.Remove(LocalizationManager.UpdateLanguageTopic, _onLanguage);
    }
}
