/*
 * Checks the name editor opened from the top bar. OpenEditor stores a known name and presses the
 * top bar's button, then each test pastes or types a name and confirms or cancels it. The result
 * is read both from GameData and from the top bar, which must agree.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Menu.Rewards;

public sealed class NameEntryTests : RewardWorld
{
    private static InputNameUI Editor => MenuViews.Find<InputNameUI>()!;

    private static Lanesplit.Engine.UI.Text TopbarName => MenuViews.Find<TopbarUI>()!.infoUI!.nameText!;

    private void OpenEditor()
    {
        GameData.PlayerName = "Player42";
        OpenMenu();
        Press(MenuViews.Find<TopbarUI>()!.infoUI!.inputNameBtn);
        Assert.True(Editor.IsShowing);
        Assert.Equal("Player42", Editor._playerNameInputField!.Content);
        Assert.True(Editor._playerNameInputField.IsFocused);
    }

    /// <summary>
    /// Markup counts as ordinary characters: the 20 of the coloured name are cut after 16, in the
    /// middle of the closing tag. A line break is dropped, not replaced by a space.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("<color=red>x</color>", "<color=red>x</co")]
    [InlineData("<b>Ace</b>", "<b>Ace</b>")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("Ride\nr_7", "Rider_7")]
    public void The_name_entered_is_kept_as_one_plain_line_of_at_most_16_characters(string entered, string kept)
    {
        OpenEditor();
        Editor._playerNameInputField!.Content = entered; // as pasted
        Press(Editor._enterButton);

        Assert.False(Editor.IsShowing);
        Assert.Equal(kept, GameData.PlayerName);
        Assert.Equal(kept, TopbarName.Content);
        Assert.Equal(kept, TopbarName.PlainText); // shown as typed, never read as markup
        Assert.Contains("ui_confirm", Sounds());
    }

    [Fact]
    public void Typing_then_Enter_keeps_the_name_and_Escape_leaves_it()
    {
        OpenEditor();
        // Player42 has 8 characters, so eight presses empty the field before the new name is
        // typed.
        for (var i = 0; i < 8; i++) PressKey(Key.Backspace);
        foreach (var c in "Rider_7") Input.AddTypedChar(c);
        Host.Step();
        PressKey(Key.Enter);
        Assert.Equal(("Rider_7", "Rider_7"), (GameData.PlayerName, TopbarName.Content));

        Press(MenuViews.Find<TopbarUI>()!.infoUI!.inputNameBtn);
        foreach (var c in "Zed") Input.AddTypedChar(c);
        Host.Step();
        PressKey(Key.Escape);
        Assert.False(Editor.IsShowing);
        Assert.Equal("Rider_7", GameData.PlayerName);
    }
}
