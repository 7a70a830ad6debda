/*
 * Checks the SoundManager that plays effects and the SoundSynthesiser that computes their samples.
 * The playback tests put a SoundManager on a new GameObject, ask for sounds, and move engine time
 * by hand through advance, so nothing waits for real playback. They then read the manager's
 * dictionary of active sources and its background source. The synthesis tests need no manager:
 * they look at the raw sample arrays for length, peak, silence and smooth joins.
 */
using Engine;

namespace Brakka.Tests.Sound;

public class SoundTests
{
    /// <summary>
    /// Builds a new owner object and component on each call. Setup is left to the test, since only
    /// the volume test needs a player record.
    /// </summary>
    private static SoundManager manager()
    {
        var owner = new GameObject(SoundManager.SceneObjectName);
        return owner.AddComponent<SoundManager>();
    }

    /// <summary>
    /// Begins one engine frame of the given length, so a whole clip can pass in a single step.
    /// </summary>
    private static void advance(float seconds) => Time.BeginFrame(seconds);

    [Fact]
    public void A_sound_asked_for_again_while_playing_restarts_on_the_same_source()
    {
        var sounds = manager();
        sounds.PlaySoundEffect(SoundType.Cheer);
        // Kept so the later check can compare references: an equal but newly made source would
        // fail Assert.Same.
        var first = sounds.ActiveSoundEffects[SoundType.Cheer];
        advance(0.2f);
        sounds.PlaySoundEffect(SoundType.Cheer);

        Assert.Same(first, Assert.Single(sounds.ActiveSoundEffects).Value);
        Assert.True(first.isPlaying);
        // Restarted: it still plays for almost its whole length from the second request.
        advance(first.clip!.length - 0.05f);
        // Without the restart the source would stand at 0.2 + length - 0.05 seconds, 0.15 past the
        // end of its clip, and would have stopped.
        Assert.True(first.isPlaying);
    }

    [Fact]
    public void Different_sounds_play_together_and_finished_sources_are_cleaned_up()
    {
        var sounds = manager();
        sounds.PlaySoundEffect(SoundType.Click);
        sounds.PlaySoundEffect(SoundType.SwordAttackOne);
        Assert.Equal(2, sounds.ActiveSoundEffects.Count);
        Assert.All(sounds.ActiveSoundEffects.Values, source => Assert.True(source.isPlaying));

        // Long enough for the click, which lasts 0.1 seconds at most, to end while the sword sound
        // goes on.
        advance(0.2f);
        sounds.PlaySoundEffect(SoundType.Boo);
        // Order sorts the keys by enum value, so the check does not depend on the dictionary's own
        // order.
        Assert.Equal([SoundType.Boo, SoundType.SwordAttackOne], sounds.ActiveSoundEffects.Keys.Order());
    }

    [Fact]
    public void Volumes_go_to_the_player_record_and_to_sounds_already_playing()
    {
        var sounds = manager();
        // The two volumes differ, so a mix-up between music and effects would show.
        var player = new PlayerDataV2 { BGSoundVolume = 0.3f, SFXSoundVolume = 0.6f };
        sounds.Setup(player);
        sounds.PlaySoundEffect(SoundType.MageAttackOne);
        Assert.Equal(0.6f, sounds.ActiveSoundEffects[SoundType.MageAttackOne].volume);

        // Called while the effect is playing: the new value has to reach the live source as well
        // as the player record.
        sounds.AdjustSoundVolume(0.25f);
        sounds.AdjustBgVolume(0.8f);

        Assert.Equal(0.25f, sounds.ActiveSoundEffects[SoundType.MageAttackOne].volume);
        Assert.Equal((0.8f, 0.25f), (player.BGSoundVolume, player.SFXSoundVolume));
        Assert.Equal(0.8f, sounds._bgSource!.volume);
        Assert.True(sounds._bgSource.loop);
    }

    [Fact]
    public void An_unknown_sound_fails_with_its_name()
    {
        // The cast makes a value that has no sound; an enum value without a name prints as its
        // number, hence the 14 in the message.
        var failure = Assert.Throws<NotImplementedException>(() => manager().PlaySoundEffect((SoundType)14));
        Assert.Equal("Sound type not implemented : 14", failure.Message);
    }

    [Theory]
    [InlineData(SoundType.Click, 0.02f, 0.1f)]
    [InlineData(SoundType.Cheer, 0.5f, 1.2f)]
    [InlineData(SoundType.Boo, 0.5f, 1.2f)]
    [InlineData(SoundType.MaleDead, 0.5f, 1.2f)]
    [InlineData(SoundType.GirlHurtOne, 0.1f, 0.5f)]
    [InlineData(SoundType.SwordAttackTwo, 0.1f, 0.6f)]
    [InlineData(SoundType.ArrowAttackOne, 0.1f, 0.6f)]
    [InlineData(SoundType.MageAttackTwo, 0.2f, 0.8f)]
    public void Effects_are_short_quiet_and_end_in_silence(SoundType type, float shortest, float longest)
    {
        var samples = SoundSynthesiser.Effect(type);
        // The cast forces a float division, so a clip of 0.05 seconds does not count as 0.
        float seconds = samples.Length / (float)SoundSynthesiser.SampleRate;
        Assert.InRange(seconds, shortest, longest);
        // Needed beside the peak check, because Max over floats passes over NaN when other numbers
        // are present.
        Assert.All(samples, s => Assert.False(float.IsNaN(s)));
        Assert.Equal(SoundSynthesiser.EffectPeak * (type == SoundType.Click ? 0.8f : 1f), samples.Max(MathF.Abs), 3);
        // No click at the end: the last few milliseconds are near silence.
        Assert.All(samples[^20..], s => Assert.InRange(s, -0.02f, 0.02f));
    }

    [Fact]
    public void Every_effect_sounds_different()
    {
        var effects = Enum.GetValues<SoundType>().Select(SoundSynthesiser.Effect).ToList();
        // Starting b at a + 1 compares each pair once and no effect with itself. The failure text
        // casts list positions to SoundType, so its names are right only while the enum counts up
        // from 0 without gaps.
        for (int a = 0; a < effects.Count; a++)
        for (int b = a + 1; b < effects.Count; b++)
            Assert.False(effects[a].AsSpan().SequenceEqual(effects[b]), $"{(SoundType)a} and {(SoundType)b} are the same sound");
    }

    [Fact]
    public void The_background_loop_is_quiet_and_joins_without_a_jump()
    {
        var loop = SoundSynthesiser.BackgroundLoop();
        Assert.Equal((int)(SoundSynthesiser.MusicLoopSeconds * SoundSynthesiser.SampleRate), loop.Length);
        Assert.Equal(SoundSynthesiser.MusicPeak, loop.Max(MathF.Abs), 3);
        // The steepest step inside the loop sets the scale for the join: going from the last
        // sample back to the first may be at most one and a half times as large.
        float largestStep = 0f;
        for (int i = 1; i < loop.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(loop[i] - loop[i - 1]));
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= largestStep * 1.5f, "the end of the loop leads smoothly into its start");
    }
}
