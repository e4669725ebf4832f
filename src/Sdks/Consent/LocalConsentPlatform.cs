/*
 * Decides whether ads and personalisation are allowed, from the region's need for consent and the
 * player's answer. Status starts as Unknown, and RequestUpdate has to succeed before a form can be
 * shown. ShowForm then waits out the load delay and queues a request, which ConsentFormSystem
 * opens on the main thread; the form passes a choice to Record before the caller's callback runs.
 * Worker threads and the main thread share the status, answer and region fields, hence the
 * volatile access.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplit.Engine;

namespace Lanesplit.Sdks.Consent;

/// <summary>
/// A consent platform that asks in the window: the form is drawn on the main thread, the player's answer is kept
/// in "consent.json" in the data folder, and every callback arrives on a worker thread. A form that failed to load
/// or was closed without an answer changes nothing: no answer is no consent.
/// </summary>
public sealed class LocalConsentPlatform : IConsentPlatform
{
    public const string FileName = "consent.json";

    private readonly ConsentSettings _settings;
    private int _status = (int)ConsentStatus.Unknown;
    /// <summary>
    /// -1 means the stored answer has not been looked up yet; 0 (None) is already a result and is
    /// not looked up again.
    /// </summary>
    private int _answer = -1;
    private volatile bool _requiresConsent;

    public LocalConsentPlatform(ConsentSettings settings)
    {
        _settings = settings;
        _requiresConsent = settings.RegionRequiresConsent;
        DeviceId = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/lanesplit")));
    }

    public ConsentSettings Settings => _settings;

    public string DeviceId { get; }

    public static string FilePath => AppPaths.InData(FileName);

    public ConsentStatus Status => (ConsentStatus)Volatile.Read(ref _status);

    public ConsentAnswer Answer
    {
        get
        {
            var stored = Volatile.Read(ref _answer);
            if (stored < 0)
            {
                stored = (int)ReadAnswer();
                Volatile.Write(ref _answer, stored);
            }
            return (ConsentAnswer)stored;
        }
    }

    /// <summary>
    /// A refusal also counts: Denied leads to Obtained, so ads may be requested while
    /// HasPersonalisationConsent stays false.
    /// </summary>
    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public bool HasPersonalisationConsent => Status switch
    {
        ConsentStatus.NotRequired => true,
        ConsentStatus.Obtained => Answer == ConsentAnswer.Granted,
        _ => false,
    };

    public PrivacyOptionsRequirement PrivacyOptions => Status switch
    {
        ConsentStatus.Unknown => PrivacyOptionsRequirement.Unknown,
        ConsentStatus.NotRequired => PrivacyOptionsRequirement.NotRequired,
        _ => PrivacyOptionsRequirement.Required,
    };

    public void RequestUpdate(ConsentRequest request, Action<ConsentError?> onDone)
    {
        // The pretend region counts only for a listed device. With this DeviceId listed, Eea gives
        // true and NotEea gives false; unlisted, or with Disabled, the setting decides.
        var requires = request.Geography != DebugGeography.Disabled && request.TestDeviceIds.Contains(DeviceId)
            ? request.Geography == DebugGeography.Eea
            : _settings.RegionRequiresConsent;
        WorkerAnswer.After(_settings, ok =>
        {
            if (!ok)
            {
                onDone(new ConsentError(ConsentError.UpdateFailed, "The consent information could not be updated."));
                return;
            }
            _requiresConsent = requires;
            // Written before the callback, so onDone already sees the new status. A stored Granted
            // or Denied gives Obtained with no form needed; a failed update leaves the old status.
            Volatile.Write(ref _status, (int)StatusFor(requires, Answer));
            onDone(null);
        });
    }

    public void LoadAndShowFormIfRequired(Action<ConsentError?> onDone)
    {
        if (Status != ConsentStatus.Required)
        {
            WorkerAnswer.Now(() => onDone(null));
            return;
        }
        ShowForm(onDone);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDone)
    {
        // Obtained passes this check, which is how a player reopens the form to change an earlier
        // answer.
        if (Status == ConsentStatus.Unknown || Status == ConsentStatus.NotRequired)
        {
            WorkerAnswer.Now(() => onDone(new ConsentError(ConsentError.FormLoadFailed, "No privacy options are required.")));
            return;
        }
        ShowForm(onDone);
    }

    /// <summary>The player's choice in the form (main thread): kept, and the platform's status follows it.</summary>
    internal void Record(ConsentAnswer answer)
    {
        // The answer goes first, so a thread that sees Obtained finds the new answer. Both are set
        // before the file is written, so a failed write still leaves the choice in force for this
        // session.
        Volatile.Write(ref _answer, (int)answer);
        Volatile.Write(ref _status, (int)StatusFor(_requiresConsent, answer));
        try
        {
            AtomicFile.WriteAllText(FilePath, new JsonObject { ["answer"] = answer.ToString() }.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{FileName} could not be written: {e.Message}");
        }
    }

    private void ShowForm(Action<ConsentError?> onDone)
    {
        // Done on the caller's thread, which must be the main one; the code in the lambda below
        // runs on a worker.
        ConsentFormSystem.EnsureAdded();
        // Form loading has its own delay and failure knobs but shares Silent, under which neither
        // form nor callback comes.
        var load = new ServiceBehaviour { DelaySeconds = _settings.FormLoadDelaySeconds, Fail = _settings.FormLoadFails, Silent = _settings.Silent };
        WorkerAnswer.After(load, ok =>
        {
            // On success onDone travels with the request and runs once the form is gone.
            if (!ok) onDone(new ConsentError(ConsentError.FormLoadFailed, "The consent form could not be loaded."));
            else ConsentFormSystem.Enqueue(new ConsentFormRequest(this, onDone));
        });
    }

    private static ConsentStatus StatusFor(bool requires, ConsentAnswer answer)
        => !requires ? ConsentStatus.NotRequired : answer == ConsentAnswer.None ? ConsentStatus.Required : ConsentStatus.Obtained;

    /// <summary>
    /// The stored answer. A damaged file is moved aside and the form asks again; one that cannot be read is kept
    /// as it is (the new answer then lives only in memory).
    /// </summary>
    private static ConsentAnswer ReadAnswer()
    {
        var path = FilePath;
        if (DataFiles.TryReadText(path, out var text) != DataFileRead.Read) return ConsentAnswer.None;
        string problem;
        try
        {
            var stored = JsonNode.Parse(text)?["answer"]?.GetValue<string>();
            // TryParse also accepts numeric text, so IsDefined is needed to turn away a value such
            // as "7". A missing answer is null and fails TryParse; a non-string one throws and is
            // caught below.
            if (Enum.TryParse<ConsentAnswer>(stored, out var answer) && Enum.IsDefined(answer)) return answer;
            problem = "it holds no answer";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = e.Message;
        }
        try
        {
            var aside = AtomicFile.MoveAside(path);
            EngineLog.Warning($"{FileName} is unreadable ({problem}); moved to {aside}. Consent will be asked again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DataFiles.ReportUnreadable(path, $"{problem}, and it could not be moved aside: {e.Message}");
        }
        return ConsentAnswer.None;
    }
}
