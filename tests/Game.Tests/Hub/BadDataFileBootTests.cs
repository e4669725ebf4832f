/*
 * Runs the whole start once for each pair of data file and kind of damage. Each run breaks the
 * file, rereads the store, boots, and must reach the menu with the damaged content still there.
 */
using Lanesplit.Game.Tests.Saving;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests.Hub;

public sealed class BadDataFileBootTests : BootWorld
{
    public static TheoryData<string, BadForm> Cases()
    {
        var data = new TheoryData<string, BadForm>();
        // The data carries the file's name instead of the file object; the test looks it up again
        // with Named.
        foreach (var file in GameDataFiles.All)
        foreach (var form in new[] { BadForm.RandomBytes, BadForm.WrongTypes, BadForm.FolderInPlace })
            data.Add(file.Name, form);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_whole_start_runs_through_to_the_menu_over_a_broken_data_file(string name, BadForm form)
    {
        var broken = GameDataFiles.Named(name).Put(DataFolder, form);
        Lanesplit.Engine.PreferenceStore.Reload(); // the world was set up before the file was broken
        Velno.DataSdkManager.UserData.IsAgeConsentSubmited = true; // no age gate to answer
        // Set after Reload, which rereads the store from disk and could drop a value set earlier.
        GameData.IsFirstGoGame = false;

        var splash = Boot();

        Assert.True(SplashDone(splash), $"{name} ({form}): the splash never ended");
        Assert.Contains(Utility.MenuSceneName, Loaded);
        Assert.True(GlobalGame.IsCanStartGame);
        // Pending writes are forced out first, so one that overwrites the broken file is caught by
        // the next check.
        Lanesplit.Engine.PreferenceStore.Flush();
        Assert.True(broken.Survived(), $"{name} ({form}): what was in it is gone");
    }
}
