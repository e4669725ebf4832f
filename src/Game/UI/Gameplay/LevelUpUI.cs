using Kovra;
using System.Collections;
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The popup shown when a ride reaches the next level: the experience gained, a filling bar, the new level, a gem
/// reward paid at once, and a badge on the levels that open a new mode. The bar runs in real time, since a ride
/// that ran out its continue countdown ends still paused.
/// </summary>
public sealed class LevelUpUI : Kovra.View, IBackKeyTarget
{
    public const float BarSeconds = 1f;
    public static readonly int[] NewModeLevels = [3, 6, 12];

    public Text? levelText;
    public Text? xpGainedText;
    public Text? currentXPText;
    public Text? gemRewardText;
    public Image? xpBar;
    public SceneObject? tileLevelUp;
    public Button? closeButton;
    public SceneObject? newModeItem;

    /// <summary>The back key closes the popup.</summary>
    public Button? BackButton => closeButton;

    public override void Initialize(Kovra.RootUI? rootUI)
    {
        if (isInitOnScene) return;
        base.Initialize(rootUI);
        closeButton.BindButton(Hide);
        tileLevelUp?.SetActive(false);
    }

    public void InitData(int level, int xpGained, int currentXP, int xpToNextLevel, int gem)
    {
        levelText?.SetText(Whole(level));
        xpGainedText?.SetText(string.Format(CultureInfo.CurrentCulture, "+{0} XP", xpGained));
        currentXPText?.SetText(string.Format(CultureInfo.CurrentCulture, "{0} / {1}", currentXP, xpToNextLevel));
        gemRewardText?.SetText("x" + Whole(gem));
        GameData.AddCurrency(EResourceType.Gem, gem, true);
        newModeItem?.SetActive(false);
        StartRoutine(AnimateXP(level, BarSeconds));
    }

    public IEnumerator AnimateXP(int level, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Clock.UnscaledDelta;
            if (xpBar is not null) xpBar.FillAmount = Math.Clamp(elapsed / duration, 0f, 1f);
            yield return null;
        }
        yield return Wait.RealSeconds(0.5f);
        World.FindFirst<AudioManager>()?.PlayLevelUp();
        tileLevelUp?.SetActive(true);
        if (xpBar is not null) xpBar.FillAmount = 0f;
        levelText?.SetText(Whole(level + 1));
        newModeItem?.SetActive(Array.IndexOf(NewModeLevels, level + 1) >= 0);
    }

    public override void Hide()
    {
        StopAllRoutines();
        base.Hide();
    }

    private static string Whole(int value) => value.ToString(CultureInfo.CurrentCulture);
}
