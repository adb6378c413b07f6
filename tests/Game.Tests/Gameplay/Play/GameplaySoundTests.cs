/*
 * Checks which audio requests gameplay code makes, by recording them in place of playback while a
 * PlayWorld supplies the enemy, map and scene objects.
 */
using System.Numerics;
using Game.Assets;
using Game.Component;
using Game.Room;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Gameplay.Play;

public sealed class GameplaySoundTests : IDisposable
{
    private readonly PlayWorld _world = new();
    /// <summary>
    /// Field initialisers run in order, so recording starts once the world has been built.
    /// </summary>
    private readonly RecordingAudioHandler _audio = RecordingAudioHandler.Install();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Entering_the_attack_speed_state_twice_plays_the_attack_sound_once()
    {
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"), e => e.AttackTriggerAudioSound = "Growl");
        enemy.UpdateSpeedState(true);
        enemy.UpdateSpeedState(true);
        Assert.Equal(1, _audio.Count("Growl"));
        Assert.Equal(AudioType.SOUND, _audio.Requests.Single(r => r.Name == "Growl").Type);

        // Leaving the attack state arms the sound again, so the next entry makes the second
        // request.
        enemy.UpdateSpeedState(false);
        enemy.UpdateSpeedState(true);
        Assert.Equal(2, _audio.Count("Growl"));
    }

    [Fact]
    public void A_new_part_starts_its_music()
    {
        var obj = PlayWorld.Inactive("Part");
        var part = obj.AddComponent<ScenePart>();
        part.BGM = "Part1Theme";
        obj.SetActive(true);
        _world.Map.SetPart(part);
        // Single throws unless there is exactly one match, so activating the part and setting it
        // on the map may not both start the music.
        Assert.Equal(AudioType.BGM, _audio.Requests.Single(r => r.Name == "Part1Theme").Type);
    }

    [Theory]
    [InlineData("Chime", 1)]
    [InlineData("  ", 0)]
    public void An_effect_plays_its_sound_unless_its_path_is_blank(string path, int plays)
    {
        var obj = PlayWorld.Inactive("Effect");
        var effect = obj.AddComponent<PropEffect>();
        // The path is set while the object is inactive, so it is in place when activation starts
        // the effect.
        effect.audioSetting.audioPath = path;
        effect.duration = 1f;
        obj.SetActive(true);
        // Counted by type and not by name, so that a request made with a blank name would be
        // caught too.
        Assert.Equal(plays, _audio.Requests.Count(r => r.Type == AudioType.SOUND));
    }
}
