using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

/// <summary>
/// The rating prompt: shows the kit's star popup (kept between showings, shown again at each opening) with the
/// banner and medium-rectangle ads put away, and moves the rating schedule on from its answer. A rating above
/// three stars ends the prompting; a low one asks again ten rides later, a dismissal five; the second answer of
/// either kind ends it.
/// </summary>
public partial class RatePopup : IBackKeyTarget
{
    public const int AskAgainAfterLowRating = 10, AskAgainAfterDismissal = 5;

    public PopupRating? _popupRating;

    [NonSerialized] private Action<int>? _onAnswer;

    public Button? BackButton => _popupRating?._closeButton;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        _onAnswer = HideRatingPopup;
    }

    public override void Open(object?[]? data)
    {
        if (IsShowing) return;
        AdsManager.DismissBannerMRecs();
        base.Open(data);
        var popup = Popup();
        popup.Owner.SetActive(true);
        popup.Show();
    }

    /// <summary>The kit popup's answer: the stars given, or -1 when it was closed without a rating.</summary>
    public void HideRatingPopup(int star)
    {
        if (star > 3) GameData.ShowRateCount = GameData.ShowRateMax;
        else GameData.ShowRateLevel = GameData.NumStartPlay + (star <= 0 ? AskAgainAfterDismissal : AskAgainAfterLowRating);
        GameData.ShowRateCount += 1;
        Hide();
    }

    public override void Hide()
    {
        if (!IsShowing) return;
        AdsManager.RestoreBannerMRecs();
        base.Hide();
        if (_popupRating.IsAlive()) _popupRating.Owner.SetActive(false);
    }

    /// <summary>The kit's popup, made once on the first showing and kept across scenes with this view.</summary>
    private PopupRating Popup()
    {
        if (_popupRating.IsAlive()) return _popupRating;
        _popupRating = PopupRating.Create(PopupRating.Type.Star, autoHideAndDestroy: false);
        _popupRating.Owner.KeepAcrossScenes();
        if (_onAnswer is not null) _popupRating.OnPopupHide += _onAnswer;
        return _popupRating;
    }

    protected override void OnDestroyed()
    {
        if (_popupRating.IsAlive()) _popupRating.Owner.Destroy();
    }
}
