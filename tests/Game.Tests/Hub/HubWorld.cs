using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Hub;

/// <summary>
/// The game's hub over the framework's view and sound modules, with the menu and the eight ride scenes as empty
/// scenes that record when they are built, and tones in place of the game's music.
/// </summary>
public abstract class HubWorld : GameWorld
{
    protected readonly List<string> Built = new();
    protected MainManager Hub = null!;

    protected static readonly string[] SoundIds = ["music_main_1", "music_gameplay_1", "music_gameplay_2", "ui_transition_slide", "ui_click"];

    protected HubWorld(bool withLoadingView = true, bool withBootScenes = false) : base(0.02f)
    {
        if (withBootScenes) GameScenes.Register(); // the splash and the loader take the first build indices
        Scenes.Register(Utility.MenuSceneName, _ => Built.Add(Utility.MenuSceneName));
        foreach (var name in Utility.RideSceneNames) Scenes.Register(name, _ => Built.Add(name));

        var config = new ConfigInit();
        if (withLoadingView) GameViews.Register(config);
        else
        {
            Assets.Register(GameViews.ListPath, new ListViewSO());
            config.data.listViewS0Path = GameViews.ListPath;
        }
        var table = new ListSoundSO();
        foreach (var id in SoundIds)
        {
            var music = id.StartsWith("music", StringComparison.Ordinal);
            table.ListSoundInfos.Add(new SoundData { id = id, audioClip = SoundClip.Tone(id, 440, music ? 4f : 0.2f), type = music ? SoundType.MUSIC : SoundType.SFX });
        }
        Assets.Register("Test/Sounds", table);
        config.data.listSoundSoPath = "Test/Sounds";

        GameViews.CreateRoot();
        Main.CreateHub(new MainModules(ModuleType.PoolManager | ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.SoundManager), config, true, false);
        Hub = new SceneObject("MainManager").Add<MainManager>();
    }

    protected LoadingUI? Loading => Main.UI.RootUI!.ListCacheView.OfType<LoadingUI>().FirstOrDefault();

    protected List<string> Playing(SoundType type)
        => Main.Sound.GetListSoundPlayings.Where(p => p.SoundData.type == type && p.IsPlaying).Select(p => p.SoundData.id).ToList();

    protected bool Logged(string text) => Log.Contains(text);
}
