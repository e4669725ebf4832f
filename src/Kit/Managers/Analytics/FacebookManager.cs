namespace Velno;

/// <summary>The social service has no part on this platform: it reports itself not initialised at once.</summary>
public sealed class FacebookManager : MonoSingleton<FacebookManager>
{
    private Action? _onInitialized;

    public bool? IsInitialized { get; private set; }

    public event Action? OnInitialized
    {
        add => OnceEvent.Add(ref _onInitialized, value);
        remove => OnceEvent.Remove(ref _onInitialized, value);
    }

    public void Initialize(Action? onInitialized = null)
    {
        if (onInitialized is not null) OnInitialized += onInitialized;
        if (IsInitialized != true) IsInitialized = false;
        OnceEvent.RaiseAndClear(ref _onInitialized);
    }

    public static void SetIDFA(bool isEnable) { }

    public static void InitializedCallback() { }
}
