namespace Lanesplit.Sdks.Consent;

/// <summary>The consent platform as the kit uses it. Callbacks arrive on worker threads.</summary>
public interface IConsentPlatform
{
    ConsentStatus Status { get; }

    /// <summary>Ads may be requested: the player answered the form, or the region asks for no consent.</summary>
    bool CanRequestAds { get; }

    /// <summary>The player agreed to personalised services, or the region asks for no consent.</summary>
    bool HasPersonalisationConsent { get; }

    PrivacyOptionsRequirement PrivacyOptions { get; }

    /// <summary>This device's id as listed among test devices.</summary>
    string DeviceId { get; }

    void RequestUpdate(ConsentRequest request, Action<ConsentError?> onDone);

    /// <summary>Loads the form and shows it when consent is required; the callback runs when the form is gone.</summary>
    void LoadAndShowFormIfRequired(Action<ConsentError?> onDone);

    void ShowPrivacyOptionsForm(Action<ConsentError?> onDone);
}
