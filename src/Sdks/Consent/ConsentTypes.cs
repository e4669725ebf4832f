namespace Lanesplit.Sdks.Consent;

/// <summary>Where the consent platform stands with this user.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

/// <summary>Whether the game must offer a way to reopen the privacy choices.</summary>
public enum PrivacyOptionsRequirement
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
}

/// <summary>Pretend location for test devices.</summary>
public enum DebugGeography
{
    Disabled = 0,
    Eea = 1,
    NotEea = 2,
}

/// <summary>What the player chose in the consent form.</summary>
public enum ConsentAnswer
{
    None = 0,
    Granted = 1,
    Denied = 2,
}

/// <summary>Parameters of a consent-information update.</summary>
public sealed class ConsentRequest
{
    public bool TagForUnderAgeOfConsent;
    public DebugGeography Geography = DebugGeography.Disabled;
    public List<string> TestDeviceIds = new();
}

/// <summary>Why an update or a form did not succeed.</summary>
public sealed record ConsentError(int Code, string Message)
{
    public const int UpdateFailed = 1;
    public const int FormLoadFailed = 2;
    public const int FormDismissed = 3;
}
