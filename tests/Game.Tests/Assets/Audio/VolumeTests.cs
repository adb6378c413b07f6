/*
 * Checks how a track's final volume is put together: its own volume × its type's offset × its
 * group's offset. Type volumes are set through the manager's properties or SetGlobalVolume, group
 * volumes through SetGroupVolume, and both reach tracks that are already playing. The fixture
 * starts with 0.9, 0.4 and 0.7, three different values, so a mix-up between types would show.
 */
using Game.Assets;

namespace Glimmer.Game.Tests.Assets.Audio;

public class VolumeTests : IDisposable
{
    private const float Tolerance = 1e-5f;

    private readonly AudioHost _audio = new(new FakeAudioContent()
        .With(AudioHost.Clip("BGM", "theme"), 10f).With(AudioHost.Clip("SE", "chime"), 10f).With(AudioHost.Clip("BSE", "wind"), 10f),
        0.9f, 0.4f, 0.7f);

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void Init_takes_the_saved_volumes_in_order_and_saves_after_each()
    {
        Assert.Equal((0.9f, 0.4f, 0.7f), (_audio.Audio.MusicValue, _audio.Audio.BSEValue, _audio.Audio.SoundValue));
        // Each assignment in Init saves all three values at once, so those not yet set are still 0
        // in the earlier saves.
        Assert.Equal(new[] { (0.9f, 0f, 0f), (0.9f, 0.4f, 0f), (0.9f, 0.4f, 0.7f) }, _audio.Handler.Saves);
        Assert.Equal((0.9f, 0.4f, 0.7f), (_audio.Audio.GetVolumeOffset(AudioType.BGM, null),
            _audio.Audio.GetVolumeOffset(AudioType.BSE, null), _audio.Audio.GetVolumeOffset(AudioType.SOUND, null)));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0f, 0f)]
    public void A_volume_is_stored_as_given_and_applied_clamped(float value, float applied)
    {
        var music = _audio.Audio.PlayBGM("theme", 0.5f)!;

        _audio.Audio.MusicValue = value;

        // The raw value is kept and saved, and only the applied offset is held to 0..1. With 1.5
        // the property reads 1.5, the offset is 1 and the track plays at 0.5 × 1.
        Assert.Equal(value, _audio.Audio.MusicValue);
        Assert.Equal(value, _audio.Audio.GetGroupVolume(AudioType.BGM));
        Assert.Equal(applied, _audio.Audio.GetVolumeOffset(AudioType.BGM, null));
        Assert.Equal(0.5f * applied, music.AudioSource.Volume, Tolerance);
        Assert.Equal((value, 0.4f, 0.7f), _audio.Handler.Saves[^1]);
    }

    [Fact]
    public void Each_volume_moves_only_its_own_type()
    {
        var music = _audio.Audio.PlayBGM("theme")!;
        var wind = _audio.Audio.PlayBSE("wind")!;
        var chime = _audio.Audio.PlaySound("chime")!;

        _audio.Audio.SoundValue = 0.25f;
        _audio.Audio.BSEValue = 0.5f;

        Assert.Equal((0.9f, 0.5f, 0.25f), (music.AudioSource.Volume, wind.AudioSource.Volume, chime.AudioSource.Volume));
        Assert.Equal((0.9f, 0.5f, 0.25f), (_audio.Audio.GetGroupVolume(AudioType.BGM), _audio.Audio.GetGroupVolume(AudioType.BSE),
            _audio.Audio.GetGroupVolume(AudioType.SOUND)));
    }

    [Fact]
    public void A_track_plays_at_its_type_offset_times_its_group_offset()
    {
        // A group volume can be set before any track uses the group; tracks started later pick it
        // up.
        _audio.Audio.SetGroupVolume("ui", 0.5f);

        var grouped = _audio.Audio.PlaySound("chime", "ui", 0.8f)!;
        var plain = _audio.Audio.PlaySound("chime", 0.8f)!;

        // 0.8 × 0.7 × 0.5 = 0.28, against 0.56 for the track without a group.
        Assert.Equal(0.8f * 0.7f * 0.5f, grouped.AudioSource.Volume, Tolerance);
        Assert.Equal(0.8f * 0.7f, plain.AudioSource.Volume, Tolerance);
        // Dividing out the effects offset leaves the group's share, which is 1 for a group that
        // was never set.
        Assert.Equal(1f, _audio.Audio.GetVolumeOffset(AudioType.SOUND, "new group") / 0.7f, Tolerance);
    }

    [Fact]
    public void A_group_volume_over_time_moves_only_that_groups_tracks()
    {
        var grouped = _audio.Audio.PlaySound("chime", "ui")!;
        var plain = _audio.Audio.PlaySound("chime")!;

        _audio.Audio.SetGroupVolume("ui", 3f, 0.5f); // clamped to 1: no change
        // This fade must still start from full volume, which shows that the clamped call before it
        // left nothing behind.
        _audio.Audio.SetGroupVolume("ui", 0f, 0.5f);

        var volumes = _audio.VolumesOver(grouped, 4);
        // Four steps from 0.7 to 0: factors 1, 0.75 and 0.5, then the target itself.
        Assert.Equal(new[] { 0.7f, 0.525f, 0.35f, 0f }, volumes.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0.7f, plain.AudioSource.Volume, Tolerance);
    }

    [Fact]
    public void A_type_volume_over_time_moves_the_playing_tracks_of_the_type()
    {
        var music = _audio.Audio.PlayBGM("theme")!;

        _audio.Audio.SetGlobalVolume(AudioType.BGM, 0.1f, 1f);

        // The manager reports the target at once; only the playing tracks take the second to get
        // there.
        Assert.Equal(0.1f, _audio.Audio.GetVolumeOffset(AudioType.BGM, null));
        var volumes = _audio.VolumesOver(music, 8);
        // Eight steps from 0.9 to 0.1: the first is at progress 0, the fifth at 4/8, which is 0.5,
        // and the eighth lands on the target.
        Assert.Equal(0.9f, volumes[0], Tolerance);
        Assert.Equal(0.5f, volumes[4], Tolerance);
        Assert.Equal(0.1f, volumes[7], Tolerance);
    }
}
