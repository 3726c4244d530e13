/*
 * Checks the game's sound: which voice AudioManager gives a request, what its two banks hold, how
 * the sound switch and the saved choice act, and the arena music that shares its mixer. Most tests
 * start from Run, which creates the persistent "Ads" object, steps once and returns the registered
 * manager; they then ask for sounds and read what the harness recorded as played. LongBank keeps
 * voices busy and VoiceClips shows which voice took which clip, for the tests on voice order.
 */
using Arcfall.Game.Audio;
using Arcfall.Game.Content;
using Arcfall.Game.Content.Sounds;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>A run with the persistent "Ads" object awake and sound switched on, as the settings leave it.</summary>
    private static (GameHarness h, AudioManager audio) Run(bool soundOn = true)
    {
        var h = GameHarness.Bare(text: new MemoryTextResources());
        PersistentObjects.EnsureAds(h.Engine);
        h.Step();
        // Set after the step, because waking the object applies the saved choice and would
        // overwrite a value set earlier.
        AudioManager.IsSound = soundOn;
        var audio = AudioManager.instance ?? throw new InvalidOperationException("no sound manager registered");
        return (h, audio);
    }

    /// <summary>A bank of long, distinct clips so voices stay busy for as long as a test needs.</summary>
    private static AudioScriptable LongBank(int count = 6)
    {
        // 10,000 samples at 1,000 a second last 10 s, longer than the voice tests run. The number
        // in the name tells which request a voice took.
        var clips = Enumerable.Range(0, count).Select(i => new AudioClip("long" + i, 1000, new float[10_000])).ToArray();
        return new AudioScriptable { Name = "UI", ListOfSounds = clips };
    }

    /// <summary>What each voice holds now: its clip's name, or "-".</summary>
    private static string[] VoiceClips(AudioManager audio) => audio.AudioSrcs.Select(v => v.Clip?.Name ?? "-").ToArray();

    [Fact]
    public void The_persistent_object_carries_four_voices_routed_through_the_sound_parameter_and_both_banks()
    {
        var (h, audio) = Run();
        Assert.Same(h.Engine.Find(PersistentObjects.AdsName), audio.GameObject);
        Assert.Equal(AudioManager.VoiceCount, audio.AudioSrcs.Length);
        Assert.All(audio.AudioSrcs, v =>
        {
            Assert.Same(audio.GameObject, v.GameObject);
            Assert.Same(audio.SoundMix, v.Mixer);
            Assert.Equal("VolumeSound", v.MixerParameter);
        });
        // Catches one voice listed four times, which the checks above would let pass.
        Assert.Equal(4, audio.AudioSrcs.Distinct().Count());
        Assert.True(audio.SoundMix!.GetFloat("VolumeSound", out _));
        // The sizes set the valid numbers, 0 to 8 for UI and 0 to 6 for Fx; the test for unknown
        // numbers starts just past them.
        Assert.Equal(9, audio.UI!.ListOfSounds.Length);
        Assert.Equal(7, audio.Fx!.ListOfSounds.Length);
    }

    [Theory]
    [InlineData(null, true, 0f)]    // never chosen: on
    [InlineData(1, true, 0f)]
    [InlineData(0, false, -80f)]
    public void The_persistent_object_starts_with_the_players_saved_sound_choice(int? saved, bool on, float decibels)
    {
        var store = new MemoryKeyValueStore();
        // Null leaves the key absent, which must count as on, while a stored 0 means off.
        if (saved is { } v) store.SetInt("IsSound", v);
        var h = GameHarness.Bare(store, text: new MemoryTextResources());
        // Built by hand rather than through Run, which would set IsSound over the saved choice
        // under test.
        PersistentObjects.EnsureAds(h.Engine);
        h.Step();

        Assert.Equal(on, AudioManager.IsSound);
        Assert.True(AudioManager.instance!.SoundMix!.GetFloat("VolumeSound", out var level));
        Assert.Equal(decibels, level);
        // Shows that the choice is obeyed, not only reported: with sound off the request leaves no
        // record at all.
        AudioManager.instance.PlayUI(1);
        Assert.Equal(on ? new[] { "ui_click" } : Array.Empty<string>(), h.SoundsPlayed());
    }

    /// <summary>
    /// The number is a position in the bank's list, so reordering a bank changes what callers hear
    /// without any compile error.
    /// </summary>
    [Theory]
    [InlineData("UI", 0, "ui_browse_tick")]
    [InlineData("UI", 1, "ui_click")]
    [InlineData("UI", 2, "ui_shop_chime")]
    [InlineData("UI", 3, "ui_fail_sting")]
    [InlineData("UI", 4, "ui_panel_whoosh")]
    [InlineData("UI", 6, "ui_confirm")]
    [InlineData("UI", 7, "ui_clock_buzz")]
    [InlineData("UI", 8, "ui_win_jingle")]
    [InlineData("Fx", 1, "fx_start_tap")]
    [InlineData("Fx", 4, "fx_bow_creak")]
    [InlineData("Fx", 0, "fx_throw_swish")]
    [InlineData("Fx", 2, "fx_wood_thud")]
    [InlineData("Fx", 3, "fx_shield_clang")]
    [InlineData("Fx", 5, "fx_body_thump")]
    [InlineData("Fx", 6, "fx_head_knock")]
    public void Each_sound_number_the_game_asks_for_plays_its_sound(string bank, int number, string clip)
    {
        var (h, audio) = Run();
        if (bank == "UI") audio.PlayUI(number);
        else audio.PlayFx(number);
        Assert.Equal(new[] { clip }, h.SoundsPlayed());
    }

    [Fact]
    public void The_lobby_message_PlayUI_1_to_Ads_plays_the_click()
    {
        var (h, _) = Run();
        // The object and the method are both found by name, so renaming either would still compile
        // and fail only when run.
        h.Engine.Find("Ads")!.SendMessage("PlayUI", 1);
        Assert.Equal(new[] { "ui_click" }, h.SoundsPlayed());
    }

    [Fact]
    public void Opening_the_coin_shop_from_the_wallet_plays_the_shop_chime()
    {
        var (h, _) = Run();
        // The wallet is given no reference to the manager; it has to reach it by itself and ask
        // for the chime.
        var wallet = h.Engine.CreateObject("Wallet").AddComponent<CoinManager>();
        wallet.LoadShop();
        Assert.Equal(new[] { "ui_shop_chime" }, h.SoundsPlayed());
    }

    [Fact]
    public void Requests_take_the_first_free_voice_and_the_fourth_is_the_one_cut_off()
    {
        var (h, audio) = Run();
        // Long clips keep a voice from falling free midway, which would change who takes the next
        // request.
        audio.UI = LongBank();

        for (var i = 0; i < 3; i++) audio.PlayUI(i);
        Assert.Equal(new[] { "long0", "long1", "long2", "-" }, VoiceClips(audio));

        // three busy: the fourth voice takes the request
        audio.PlayUI(3);
        Assert.Equal(new[] { "long0", "long1", "long2", "long3" }, VoiceClips(audio));

        // all four busy: the fourth voice restarts with the new clip, the first three play on
        audio.PlayUI(4);
        audio.PlayUI(5);
        Assert.Equal(new[] { "long0", "long1", "long2", "long5" }, VoiceClips(audio));
        var played = h.Audio.Played;
        Assert.Equal(new[] { "long0", "long1", "long2", "long3", "long4", "long5" }, played.Select(p => p.Clip.Name));
        // Only the fourth voice is ever cut: long3 was stopped by long4 and long4 by long5, which
        // is still playing.
        Assert.Equal(new[] { false, false, false, true, true, false }, played.Select(p => p.Stopped));
    }

    [Fact]
    public void A_voice_whose_sound_has_ended_is_free_again()
    {
        var (h, audio) = Run();
        var shortClip = new AudioClip("short", 1000, new float[100]);
        // The short clip lasts 100 samples at 1,000 a second, 0.1 s. Pitch is pinned to 1 so that
        // chance does not alter the lengths.
        audio.UI = new AudioScriptable { ListOfSounds = new[] { shortClip, LongBank().ListOfSounds[0] }, MinPitch = 1f, MaxPitch = 1f };

        audio.PlayUI(0);
        audio.PlayUI(1);
        audio.PlayUI(1);
        Assert.Equal(new[] { "short", "long0", "long0", "-" }, VoiceClips(audio));
        // Long enough to end the 0.1 s clip, while the 10 s ones play on.
        h.RunRealSeconds(0.2f);
        audio.PlayUI(1);
        // The first voice is taken again ahead of the unused fourth, so the search starts from the
        // first voice each time.
        Assert.Equal(new[] { "long0", "long0", "long0", "-" }, VoiceClips(audio));
    }

    /// <summary>
    /// IsSound decides whether a sound starts, and SetSound works on the mixer level. Raising the
    /// level must not let a request through, whether it comes by a direct call or by message.
    /// </summary>
    [Fact]
    public void With_sound_off_nothing_starts_whatever_the_mixer_level()
    {
        var (h, audio) = Run(soundOn: false);
        audio.SetSound(true);
        audio.PlayUI(1);
        audio.PlayFx(1);
        audio.SetSound(false);
        audio.PlayUI(1);
        h.Engine.Find("Ads")!.SendMessage("PlayUI", 1);
        Assert.Empty(h.SoundsPlayed());
    }

    [Fact]
    public void The_sound_switch_sets_the_mixer_parameter_and_the_level_of_what_plays()
    {
        var (h, audio) = Run();
        audio.UI = LongBank();
        audio.PlayUI(0);
        // Holding on to this record shows that the switch acts on a sound already playing, and
        // that it is muted rather than stopped, since its volume comes back.
        var sound = h.Audio.Played.Single();
        Assert.Equal(1f, sound.Volume);

        audio.SetSound(false);
        Assert.True(audio.SoundMix!.GetFloat("VolumeSound", out var off));
        Assert.Equal(-80f, off);
        // Exactly 0 is expected, although the usual conversion of -80 dB, 10^(-80/20), would give
        // 0.0001: the lowest level counts as silence.
        Assert.Equal(0f, sound.Volume);

        audio.SetSound(true);
        Assert.True(audio.SoundMix.GetFloat("VolumeSound", out var on));
        Assert.Equal(0f, on);
        Assert.Equal(1f, sound.Volume);
    }

    [Fact]
    public void A_bank_with_the_default_range_plays_every_request_between_0_9_and_1_1()
    {
        var (h, audio) = Run();
        // One sample at 1,000 a second is over within a single step, so each request finds a free
        // voice.
        var clip = new AudioClip("blip", 1000, new float[1]);
        audio.Fx = new AudioScriptable { ListOfSounds = new[] { clip } };
        // If pitches spread evenly, the chance that 300 of them all miss the lowest tenth, 0.9 to
        // 0.92, is 0.9^300, about 2 in 10^14, so the spread check below should not fail by chance.
        for (var i = 0; i < 300; i++)
        {
            audio.PlayFx(0);
            h.Step();
        }
        var pitches = h.Audio.Played.Select(p => p.Pitch).ToList();
        Assert.Equal(300, pitches.Count);
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        // the pitch really varies across the range, not one fixed value
        Assert.True(pitches.Min() < 0.92f && pitches.Max() > 1.08f, $"pitches from {pitches.Min()} to {pitches.Max()}");
    }

    /// <summary>
    /// Covers one below the range, the first number past each bank and one far beyond. The warning
    /// has to name both the bank and the number.
    /// </summary>
    [Theory]
    [InlineData("UI", -1)]
    [InlineData("UI", 9)]
    [InlineData("Fx", 7)]
    [InlineData("Fx", 1000)]
    public void An_unknown_sound_number_is_logged_and_nothing_plays(string bank, int number)
    {
        var (h, audio) = Run();
        if (bank == "UI") audio.PlayUI(number);
        else audio.PlayFx(number);
        Assert.Empty(h.SoundsPlayed());
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"{bank} sound {number} does not exist"));
    }

    [Fact]
    public void A_missing_bank_or_voice_is_logged_and_nothing_plays()
    {
        var (h, audio) = Run();
        audio.Fx = null;
        audio.PlayFx(1);
        // The UI bank is still in place, so this request fails for want of a voice and must say so
        // in a message of its own.
        audio.AudioSrcs = Array.Empty<AudioSource>();
        audio.PlayUI(1);
        Assert.Empty(h.SoundsPlayed());
        Assert.True(h.Log.Contains("no Fx bank"));
        Assert.True(h.Log.Contains("no voices"));
    }

    [Fact]
    public void A_second_manager_removes_its_whole_object_and_the_first_stays_registered()
    {
        var (h, audio) = Run();
        var copy = h.Engine.CreateObject("Ads copy");
        copy.AddComponent<AudioManager>();
        // The duplicate is noticed during this step. Its whole object has to go, not just the
        // component, and the registration must not pass to it.
        h.Step();
        Assert.False(EngineObject.Exists(copy));
        Assert.Same(audio, AudioManager.instance);
    }

    [Fact]
    public void Arena_music_loops_through_the_sound_mixer()
    {
        // The manager has to exist first, because the music voice is expected to use its mixer.
        var (h, audio) = Run();
        var owner = h.Engine.CreateObject("MainManager");
        var voice = ArenaMusic.AddVoice(owner);
        h.Step();

        Assert.True(ArenaMusic.Play(voice, "music_arena_2"));
        var music = h.Audio.Played.Single();
        Assert.Equal("music_arena_2", music.Clip.Name);
        Assert.True(music.Loop);
        // Music plays at its true pitch, without the random variation the banks apply.
        Assert.Equal(1f, music.Pitch);
        Assert.Same(audio.SoundMix, voice.Mixer);

        audio.SetSound(false);
        Assert.Equal(0f, music.Volume);
        audio.SetSound(true);
        // Back on, the music returns to its own volume, where a bank sound returns to 1.
        Assert.Equal(ArenaMusic.Volume, music.Volume);
    }

    [Fact]
    public void Unknown_arena_music_is_logged_and_leaves_the_voice_silent()
    {
        var (h, _) = Run();
        var voice = ArenaMusic.AddVoice(h.Engine.CreateObject("MainManager"));
        h.Step();
        // The failure is told by the return value and a log line, not by an exception, so a wrong
        // name leaves the arena without music but running.
        Assert.False(ArenaMusic.Play(voice, "music_arena_9"));
        Assert.Empty(h.SoundsPlayed());
        Assert.True(h.Log.Contains("Arena music 'music_arena_9' does not exist"));
        Assert.False(SoundLibrary.IsMusic("music_arena_9"));
    }
}
