/*
 * Checks the animations of the mode screen's cards: the slide in and out, the highlight with its
 * drifting icons and title swap, and the fade out. CardAt opens the screen and silences its own
 * timing, so a card moves only when the test calls it. A test usually slides the card in,
 * highlights it with Selected, and then interrupts it or lets it finish. Times are chosen to catch
 * a routine part way or just past its end, so changing a duration in the cards means revisiting
 * them.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>The mode cards' own routines, driven directly on the mode screen's cards with the screen's timed calls called off.</summary>
public sealed class ModeCardTests : SelectionWorld
{
    /// <summary>
    /// The timed calls are cancelled before a frame runs, because the screen would otherwise start
    /// transitions on the same cards and mix them with the test's.
    /// </summary>
    private SelectModeBtn CardAt(int index)
    {
        var view = OpenOverMenu<SelectModeUI>();
        view.CancelAllCalls();
        Host.Step();
        return view.selectModeBtns[index];
    }

    /// <summary>
    /// The cards hold rect transforms, so the image whose fill is checked is taken from the same
    /// scene object.
    /// </summary>
    private static Image Fill(RectTransform? rect) => rect!.Owner.Get<Image>()!;

    [Fact]
    public void Taking_the_highlight_away_stops_it_at_once_puts_icon_and_title_back_and_slides_to_the_slid_in_look()
    {
        var card = CardAt(1);
        card.TransitionStart(true);
        Host.RunFor(0.4f);
        card.Selected();
        Host.RunFor(1.5f);
        Assert.True(card.clickZone!.Owner.ActiveSelf);
        Assert.NotEqual(card.iconStartPos, card.icon!.AnchoredPosition);

        // No frame runs between this call and the checks below it, so icon, title and click zone
        // must be reset inside the call. Only the slide and the strip take time, and they are done
        // 0.24 s later.
        card.TransitionStart(false);
        Assert.Equal(card.iconStartPos, card.icon.AnchoredPosition);
        Assert.Equal(Vector3.One, card.icon.LocalScale);
        Assert.Equal(Vector2.Zero, card.tittle!.AnchoredPosition);
        Assert.False(card.clickZone.Owner.ActiveSelf);
        Assert.True(card.maskChooseBtn!.Owner.ActiveSelf); // the strip sweeps back out
        Host.RunFor(0.24f);
        Assert.Equal(card._posMaskBtnTarget, card.maskBtn!.AnchoredPosition);
        // The image carries the opposite offset of its mask.
        Assert.Equal(-card._posMaskBtnTarget, card.buttonImg!.AnchoredPosition);
        Assert.Equal(card._fillTarget, Fill(card.maskBtn).FillAmount);
        Assert.False(card.maskChooseBtn.Owner.ActiveSelf);
        Assert.Equal(SelectModeBtn.ChooseMaskRest, card.maskChooseBtn.AnchoredPosition);
        Host.RunFor(1f);
        Assert.Equal(card.iconStartPos, card.icon.AnchoredPosition); // the highlight's drift never resumed
    }

    [Fact]
    public void Lighting_a_card_twice_restarts_its_highlight_from_where_it_stands()
    {
        var card = CardAt(2);
        card.TransitionStart(true);
        Host.RunFor(0.4f);
        card.Selected();
        Host.RunFor(0.2f);
        var partWay = card.maskChooseBtn!.AnchoredPosition;
        card.Selected();
        Host.RunFor(0.2f);
        // Only 0.2 s of the second highlight has passed. The click zone opens after 0.32 s of it,
        // so a highlight still counting from the first call would have opened it by now.
        Assert.False(card.clickZone!.Owner.ActiveSelf); // 0.4 s after the first, but the highlight began again
        // The strip moves towards smaller X. Staying between the lit position and partWay shows
        // that it went on from where it stood and did not jump back to rest.
        Assert.InRange(card.maskChooseBtn.AnchoredPosition.X, SelectModeBtn.ChooseMaskLit.X, partWay.X);
        Host.RunFor(0.12f);
        Assert.True(card.clickZone.Owner.ActiveSelf);
        Assert.Equal(SelectModeBtn.ChooseMaskLit.X, card.maskChooseBtn.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_frame_longer_than_the_slide_in_clamps_to_its_end_and_sets_the_end_values_the_next_frame()
    {
        var card = CardAt(0);
        card.TransitionStart(true);
        // One 0.5 s frame steps over the whole slide. Positions must stop at the target and not
        // overshoot.
        Host.StepFrame(0.5f);
        Assert.Equal(card._posMaskBtnTarget, card.maskBtn!.AnchoredPosition);
        Assert.Equal(SelectModeBtn.TitleHalfway, card.tittle!.AnchoredPosition);
        Assert.True(card.whiteBgChooseBtn!.Owner.ActiveSelf); // the end values wait for the next frame
        Host.StepFrame(0.02f);
        Assert.False(card.whiteBgChooseBtn.Owner.ActiveSelf);
        // This 0.02 s frame covers a fifth of the title's 0.1 s, so the title is caught on its way
        // to zero.
        Assert.Equal(-107.2f, card.tittle.AnchoredPosition.X, 3); // the title's own 0.1 s has begun
        // The same pattern again for the title: one long frame reaches the end, and the short one
        // after it sets the end values.
        Host.StepFrame(0.5f);
        Host.StepFrame(0.02f);
        Assert.Equal(Vector2.Zero, card.tittle.AnchoredPosition);
    }

    [Fact]
    public void The_relax_cards_second_icon_drifts_beside_the_first_without_growing_and_both_go_home()
    {
        var card = Assert.IsType<DualBtn>(CardAt(3));
        card.Selected();
        // After 5.5 s both drifts stand at their ends: the first icon 80 down and grown to 1.3,
        // the second 30 across and 60 down at its normal size.
        Host.RunFor(5.5f);
        Assert.Equal(card.iconStartPos + new Vector2(0, -80), card.icon!.AnchoredPosition);
        Assert.Equal(new Vector3(1.3f, 1.3f, 1f), card.icon.LocalScale);
        Assert.Equal(card.icon2StartPos + new Vector2(30, -60), card.icon2!.AnchoredPosition);
        Assert.Equal(Vector3.One, card.icon2.LocalScale);

        card.ResetIconPos();
        Assert.Equal(card.iconStartPos, card.icon.AnchoredPosition);
        Assert.Equal(Vector3.One, card.icon.LocalScale);
        Assert.Equal(card.icon2StartPos, card.icon2.AnchoredPosition);
    }

    [Fact]
    public void The_title_image_swaps_out_and_lands_home_even_when_a_frame_steps_over_the_end_of_the_swap()
    {
        var card = CardAt(1);
        card.TransitionStart(true);
        Host.RunFor(0.4f);
        // Frames of 0.07 s make the waits below 7 and 9 frames long, so a phase can end between
        // two frames. The step is changed only after the slide in, which runs at the usual one.
        Host.FrameDelta = 0.07f;
        card.Selected();
        Host.RunFor(0.49f); // through the short phase and into the swap's way out
        // A positive X shows that the image has left its place, so the zero checked later is a
        // real return.
        Assert.True(card.tittleImg!.AnchoredPosition.X > 0f);
        Host.RunFor(0.63f);
        Assert.Equal(Vector2.Zero, card.tittleImg.AnchoredPosition);
    }

    [Fact]
    public void Fading_out_puts_a_card_back_in_its_plain_look_beside_whatever_else_it_is_doing()
    {
        var card = CardAt(2);
        card.TransitionStart(true);
        Host.RunFor(0.4f);
        card.Selected();
        Host.RunFor(0.5f);
        // FadeOut is called while the highlight still runs. It resets title, masks and lines but
        // does not stop the icon, which is why the last check expects the icon away from its
        // start.
        card.FadeOut();
        Host.RunFor(0.24f);
        Assert.Equal(SelectModeBtn.TitleHidden, card.tittle!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, card.maskBtn!.AnchoredPosition);
        Assert.Equal(1f, Fill(card.maskBtn).FillAmount);
        Assert.Equal(0f, Fill(card.maskChooseBtn).FillAmount);
        Assert.False(card.chooseLines!.Owner.ActiveSelf);
        Assert.NotEqual(card.iconStartPos, card.icon!.AnchoredPosition); // the highlight's drift runs on beside it
    }
}
