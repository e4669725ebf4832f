using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The reward popup the daily rewards, the lucky spin and the free rewards share: it shows up to one reward per
/// slot and, when asked, grants them (gold and gems to the balance, a bike to the garage), flushed at once. A
/// reward without a picture or caption of its own takes its type's template. CLAIM closes it.
/// </summary>
public sealed class ReceiveUI : View, IBackKeyTarget
{
    public Button? claimBtn;
    public ItemReceive[] itemReceives = [];
    public ReceiveInfor[] rewardTemplateInfor = [];
    /// <summary>Run once when the popup closes; each showing replaces it.</summary>
    public Action? onHide;
    /// <summary>The distance between the centres of two shown slots; the shown slots are centred together.</summary>
    public float slotPitch = 400f;

    [NonSerialized] private Action? _hide;

    public Button? BackButton => claimBtn;

    protected override void OnCreate() => _hide = Hide;

    protected override void OnEnabled()
    {
        if (claimBtn is not null && _hide is not null) claimBtn.OnClick.Add(_hide);
        onHide = null;
    }

    protected override void OnDisabled()
    {
        if (claimBtn is not null && _hide is not null) claimBtn.OnClick.Remove(_hide);
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        RewardParts.FadeIn(this);
    }

    /// <summary>
    /// Shows the rewards in order, one per slot; rewards beyond the slots are neither shown nor granted. With
    /// <paramref name="saveData"/> each shown reward is granted and the store is flushed.
    /// </summary>
    public void ShowInfor(ReceiveInfor[] receiveInfors, bool saveData, Action? onHide)
    {
        this.onHide = onHide;
        foreach (var slot in itemReceives) slot.Owner.SetActive(false);
        var shown = Math.Min(receiveInfors.Length, itemReceives.Length);
        for (var i = 0; i < shown; i++)
        {
            var reward = receiveInfors[i];
            if (GetRewardTemplate(reward.rewardType) is { } template)
            {
                reward.icon ??= template.icon;
                if (string.IsNullOrEmpty(reward.infor)) reward.infor = template.infor;
            }
            PlaceSlot(itemReceives[i], i, shown);
            itemReceives[i].ShowInfor(reward, saveData);
            if (saveData) RewardFlight.Show(Transform, reward);
        }
        if (saveData) SaveManager.SaveAllGameData();
        if (receiveInfors.Any(r => r.rewardType == ERewardType.Car)) MenuThumbnailManager.Existing?.RefreshAllThumbnails();
        ScreenSound.Play(SpinSounds.Reward);
    }

    public override void Hide()
    {
        if (!IsShowing) return;
        base.Hide();
        var then = onHide;
        onHide = null;
        then?.Invoke();
        ScreenSound.Play(SoundNames.Confirm);
    }

    /// <summary>The first template of that reward type, or null.</summary>
    public ReceiveInfor? GetRewardTemplate(ERewardType type)
    {
        foreach (var template in rewardTemplateInfor)
            if (template.rewardType == type) return template;
        return null;
    }

    private void PlaceSlot(ItemReceive slot, int index, int shown)
    {
        if (slot.Transform is RectTransform rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = (index - (shown - 1) / 2f) * slotPitch };
    }
}
