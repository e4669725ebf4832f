/*
 * Runs one connectivity check: the first frame gets the InternetChecker on the same owner and
 * starts a routine that waits for its answer and stores it in IsOnline.
 */
using System.Collections;

namespace Kovra;

/// <summary>Finds out once, on its first frame, whether the device is online.</summary>
public sealed class NetworkManager : GameFrameworkComponent
{
    public InternetChecker InternetChecker { get; private set; } = null!;

    public bool IsOnline;

    public override void OnInit() { }

    protected override void OnFirstFrame()
    {
        InternetChecker = Owner.GetOrAdd<InternetChecker>();
        StartRoutine(Check());
    }

    private IEnumerator Check()
    {
        var check = InternetChecker.CheckNetwork();
        yield return check;
        // IsCompletedSuccessfully is tested first because Result would rethrow a failed check.
        IsOnline = check.IsCompletedSuccessfully && check.Result;
        Logg.Log($"Is online: {IsOnline}");
    }
}

public partial class Main
{
    public static NetworkManager Network => SlotOf<NetworkManager>(ModuleType.NetworkManager);
}
