using System.Text.Json.Nodes;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Tests.UI.Gameplay;

namespace Lanesplit.Game.Tests.Menu.Rewards;

/// <summary>
/// The menu world with a fixed clock (a Tuesday afternoon) for the reward screens: helpers to read the stored
/// preference file as it stands on disk, the reward popup's shown slots and the top bar's counters.
/// </summary>
public abstract class RewardWorld : MenuWorld
{
    public static readonly DateTime Now = new(2026, 3, 10, 15, 20, 30);

    private DateTime _now = Now;

    protected RewardWorld() => Clock.SetNow(() => _now);

    /// <summary>Moves the clock the game reads.</summary>
    protected void SetClock(DateTime now) => _now = now;

    protected DateTime ClockNow => _now;

    protected static string Today => CalendarDay.Write(Now);

    protected static string Yesterday => CalendarDay.Write(Now.AddDays(-1));

    protected static ReceiveUI Popup => MenuViews.Find<ReceiveUI>()!;

    /// <summary>The captions of the popup's shown slots, in order.</summary>
    protected static List<string> PopupTexts() => Popup.itemReceives.Where(s => s.Owner.ActiveSelf).Select(s => s.text!.Content).ToList();

    protected static string TopbarGems => MenuViews.Find<TopbarUI>()!.currencyUI!.gemUI!.valueText!.Content;

    /// <summary>The stored value of <paramref name="key"/> in the preference file on disk (not the store's memory), or null.</summary>
    protected string? OnDisk(string key)
    {
        var path = Path.Combine(DataFolder, PreferenceStore.FileName);
        if (!File.Exists(path)) return null;
        var entry = JsonNode.Parse(File.ReadAllText(path))![key];
        return entry is JsonObject o ? o.First().Value!.ToString() : null;
    }

    /// <summary>The interface sounds asked for so far, by id.</summary>
    protected List<string> Sounds() => RideScreensWorld.SoundIds(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }.SelectMany(Lines));

    protected void Press(Button? button)
    {
        Assert.True(button is { IsUsable: true }, (button?.Owner.Name ?? "a missing button") + " cannot be pressed");
        button!.Press();
        Host.Step();
    }

    protected void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    public override void Dispose()
    {
        Clock.SetNow(null);
        base.Dispose();
    }
}
