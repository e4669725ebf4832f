/*
 * Follows the sound table from SoundBank.Register through the configuration to the framework's
 * sound manager, and the ride clips to the asset lookup. Registering comes first in each test,
 * because the hub takes the table path from its configuration when it starts. One test builds the
 * hub by hand with three modules, and another goes through FrameworkBootstrap.
 */
using Kovra;
using Lanesplit.Engine;
using static Lanesplit.Game.Tests.Audio.ClipMeasures;

namespace Lanesplit.Game.Tests.Audio;

public class SoundTableRegistrationTests : GameWorld
{
    public SoundTableRegistrationTests() : base(1f / 60f) { }

    public override void Dispose()
    {
        base.Dispose();
        // Keeps what Register put into Assets from reaching the next test.
        Assets.Clear();
    }

    private static float[] Mix(float seconds)
    {
        // Two floats per frame, for stereo output.
        var buffer = new float[(int)(seconds * SoundMixer.SampleRate) * 2];
        SoundMixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void The_framework_sound_manager_reads_the_registered_table_and_plays_its_sounds_by_id()
    {
        var config = new ConfigInit();
        SoundBank.Register(config);
        Assert.Equal(SoundBank.TablePath, config.data.listSoundSoPath);

        Main.CreateHub(new MainModules(ModuleType.PoolManager | ModuleType.GameConfigsManager | ModuleType.SoundManager), config, true, false);
        var sound = Main.Sound;

        Assert.Equal(SoundBank.TableIds.Select(id => id.ToString()), sound.GetListSoundData.Select(r => r.id));
        var click = sound.PlayID(new SoundSetup { id = SoundID.ui_click.ToString() });
        Assert.NotNull(click);
        Assert.Same(SoundBank.Get(SoundID.ui_click), click.Clip);
        // Rendered before the music starts, so the music cannot account for the level heard.
        Assert.True(Peak(Mix(0.03f)) > 0.1f, "the click is heard");

        var music = sound.PlayID(new SoundSetup { id = SoundID.music_gameplay_1.ToString(), loop = true });
        Assert.NotNull(music);
        Assert.Equal(SoundBank.MusicVolume, music.Volume, 4);
        Assert.Contains(sound.GetListSoundPlayings, p => p.SoundData.id == "music_gameplay_1" && p.SoundData.type == SoundType.MUSIC);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void Registering_on_the_shipped_configuration_before_the_framework_starts_gives_the_hub_the_table()
    {
        // The path goes into the loaded configuration before Start, and Main.Configs.init has to
        // show it afterwards.
        SoundBank.Register(ConfigInit.Load());
        FrameworkBootstrap.Start(logInit: false);

        Assert.Equal(SoundBank.TablePath, Main.Configs.init.data.listSoundSoPath);
        Assert.Equal(SoundBank.TableIds.Count, Main.Sound.GetListSoundData.Count);
        Assert.NotNull(Main.Sound.PlayID(new SoundSetup { id = "music_main_1", loop = true, volumeFade = new VolumeFade(0f, 0.5f, 3f) }));
    }

    [Fact]
    public void Ride_clips_are_found_in_the_assets_by_name()
    {
        SoundBank.Register();

        // The asset key is the folder followed by the enum name, and the lookup has to return the
        // cached instance.
        Assert.All(SoundBank.RideClipIds, c => Assert.Same(SoundBank.Get(c), Assets.Load<SoundClip>(SoundBank.RideClipFolder + c)));
        Assert.IsType<ListSoundSO>(Assets.Load<ListSoundSO>(SoundBank.TablePath));
    }
}
