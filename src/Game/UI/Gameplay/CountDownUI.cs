using Lanesplit.Engine;
using Lanesplit.Engine.Animation;

/// <summary>The start countdown's element: its animation's events play the ticks and the go, and its last one starts the ride.</summary>
public sealed class CountDownUI : Component, IClipEventListener
{
    public const string TickSound = "count_down_3_to_1", GoSoundId = "count_down_go";

    public void TimeDownSound() => ScreenSound.Play(TickSound);

    public void GoSound() => ScreenSound.Play(GoSoundId);

    public void TimeHide()
    {
        World.FindFirst<InGameHUDManager>()?.StartGame();
        Owner.SetActive(false);
    }

    void IClipEventListener.OnClipEvent(string name)
    {
        switch (name)
        {
            case nameof(TimeDownSound): TimeDownSound(); break;
            case nameof(GoSound): GoSound(); break;
            case nameof(TimeHide): TimeHide(); break;
        }
    }
}
