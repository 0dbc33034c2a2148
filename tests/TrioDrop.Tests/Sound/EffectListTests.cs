using TrioDrop.board;
using TrioDrop.Engine.Audio;
using TrioDrop.sound;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Sound;

/// <summary>The effects are one list: the scene's data, the cache and the players read it.</summary>
public sealed class EffectListTests
{
    public static TheoryData<string> Names => new(SoundEffects.All.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_effect_reaches_the_scene_data_under_its_name_and_in_the_field_the_design_names_for_it(string name)
    {
        var effect = SoundEffects.All.Single(e => e.Name == name);
        using var game = new GameFixture();
        var clip = game.Data.Clip(effect);
        Assert.Equal(name, clip!.Name);
        // The design's fields hold the same clips (one for each effect that has a field of its name).
        var field = typeof(Data).GetField(name);
        if (effect.Into != null) Assert.Same(clip, field!.GetValue(game.Data));
        else Assert.Null(field);
    }

    [Fact]
    public void An_effect_plays_only_with_the_sound_switch_on_and_from_its_place()
    {
        using var game = new GameFixture();
        var source = game.Game.SourceFX;
        Globals.FX = 0;
        SoundEffects.LandingSound.Play(source, 1f, Game.RightColumn);
        Assert.DoesNotContain(game.Host.Sounds, s => s.Clip == SoundEffects.LandingSound.Name);

        Globals.FX = 1;
        SoundEffects.LandingSound.Play(source, 1f, Game.RightColumn);
        SoundEffects.LoseSound.Play(source, 1f, Game.RightColumn);
        Assert.True(game.Host.Sounds.Single(s => s.Clip == SoundEffects.LandingSound.Name).Pan > 0);
        Assert.Equal(0f, game.Host.Sounds.Single(s => s.Clip == SoundEffects.LoseSound.Name).Pan);
    }
}
