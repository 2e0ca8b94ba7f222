/*
 * Checks which sounds SoundController plays under the sound and music switches that SoundManager
 * reads from the store. A switch is on when it reads 0, so 1 in these tests means off. The harness
 * records audio events in order; tests clear them after startup where only the sound in question
 * matters, and look at the audio sources for what is still playing.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Testing;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Progress;

public class AudioTests
{
    /// <summary>
    /// The switches are written through the before hook, so they are already set when the menu
    /// starts its music. The scene passed in is empty because only that hook is needed.
    /// </summary>
    private static HeadlessHarness MainMenu(int sound = 0, int music = 0)
    {
        var h = GameHarness.WithScene(_ => { }, before: p =>
        {
            p.SetInt(StoredKeys.SoundSwitch, sound);
            p.SetInt(StoredKeys.MusicSwitch, music);
        });
        h.Start(MainMenuScene.Name);
        return h;
    }

    [Fact]
    public void A_fresh_store_has_both_switches_on_and_the_menu_music_starts_looping_at_half_volume()
    {
        using var h = GameHarness.Create();
        h.Start(MainMenuScene.Name);
        Assert.True(SoundManager.isSoundOn());
        Assert.True(SoundManager.isMusicOn());

        // The audio service starts the track, the menu starts it again from the beginning, and opening its first screen clicks.
        var music = new AudioEvent("Play", "MenuMusic", 0.5f, true);
        // The whole list is compared, so order and repeats count. Starting a track that is already
        // playing shows up as a Stop followed by a Play.
        Assert.Equal(new[] { music, new AudioEvent("Stop", "MenuMusic", 0f, false), music, new AudioEvent("OneShot", "Click", 0.5f, false) }, h.Audio.Events);
    }

    /// <summary>
    /// The last value says which switch governs the sound: true for music, false for effects.
    /// </summary>
    public static TheoryData<string, Action<SoundController>, string, bool> Operations => new()
    {
        { "click", c => c.PlayButtonClick(), "Click", false },
        { "vehicle change", c => c.PlayVehicleChangeSound(), "VehicleChange", false },
        { "hit", c => c.PlayHitSound(), "Hit", false },
        { "nitro", c => c.PlayNitroSound(), "Nitro", false },
        { "level music", c => c.PlayInGameMusic(), "GameMusic", true },
        { "menu music", c => c.PlayMainMenuMusic(), "MenuMusic", true },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_sound_plays_exactly_when_its_switch_is_on(string what, Action<SoundController> play, string clip, bool isMusic)
    {
        // All four pairs are tried, each with a fresh menu whose startup sounds are cleared. With
        // (1, 0) a click is silent while the menu track plays.
        foreach (var (sound, music) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            using var h = MainMenu(sound, music);
            h.Audio.Clear();
            play(SoundController.Instance!);
            bool expected = isMusic ? music == 0 : sound == 0;
            Assert.True(expected == h.Audio.Started.Contains(clip), $"{what} with sound {sound}, music {music}");
        }
    }

    [Fact]
    public void Music_switched_off_leaves_a_playing_track_alone_until_it_is_stopped_and_on_again_restarts_the_menu_track()
    {
        using var h = MainMenu();
        var audio = SoundController.Instance!;
        var source = audio.audioSource!;
        audio.PlayInGameMusic();
        SoundManager.setMusic(SoundManager.Off);
        // With music off this call does nothing at all: it neither starts the menu track nor stops
        // the level track, so GameMusic is still the clip.
        audio.PlayMainMenuMusic();
        Assert.True(source.IsPlaying);
        Assert.Equal("GameMusic", source.Clip!.Name);

        audio.StopMusic();
        Assert.False(source.IsPlaying);

        h.Audio.Clear();
        SoundManager.setMusic(SoundManager.On);
        audio.PlayMainMenuMusic();
        // Just one event is expected. The track was stopped beforehand, so no Stop comes before
        // the Play as it does at startup.
        Assert.Equal(new AudioEvent("Play", "MenuMusic", 0.5f, true), Assert.Single(h.Audio.Events));
    }

    [Fact]
    public void Clicks_play_over_the_music_at_its_volume_and_nitro_stops_on_release()
    {
        using var h = MainMenu();
        var audio = SoundController.Instance!;
        audio.PlayButtonClick();
        Assert.Equal(new AudioEvent("OneShot", "Click", 0.5f, false), h.Audio.Events[^1]);
        // The click is a one-shot and leaves the music source playing. Nitro has a source of its
        // own, so stopping it does not touch the track.
        Assert.True(audio.audioSource!.IsPlaying);

        audio.PlayNitroSound();
        Assert.True(audio.nitroSource!.IsPlaying);
        audio.stopNitroSound();
        Assert.False(audio.nitroSource.IsPlaying);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_switch_is_on_exactly_when_it_reads_0(int? stored, bool on)
    {
        using var h = GameHarness.Create();
        // Null leaves the store untouched and so tests the default. 2 shows that off is not only
        // the value 1.
        if (stored is int value)
        {
            SoundManager.setSound(value);
            SoundManager.setMusic(value);
        }

        Assert.Equal(on, SoundManager.isSoundOn());
        Assert.Equal(on, SoundManager.isMusicOn());
    }

    [Fact]
    public void A_switch_stored_as_text_reads_as_on()
    {
        using var h = GameHarness.Create();
        // The switch is a number, so text under its key falls back to the same default as a
        // missing value, which is on.
        h.Prefs.SetString(StoredKeys.SoundSwitch, "off");
        Assert.True(SoundManager.isSoundOn());
    }
}
