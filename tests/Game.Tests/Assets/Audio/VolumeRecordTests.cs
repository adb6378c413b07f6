/*
 * Runs the real AudioSourceHandler against an account's system record, where other audio tests
 * keep volumes in memory. The account fixture's Start is called before volumes are loaded or set,
 * and calling it again stands for the next launch.
 */
using Framework.Save;
using Game.Assets;
using Glimmer.Game.Tests.Save;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>The three volumes live in the account's system record and are saved with every change.</summary>
public class VolumeRecordTests : IDisposable
{
    private readonly AccountFixture _account = new();

    public void Dispose() => _account.Dispose();

    [Fact]
    public void A_fresh_account_gives_the_default_volumes()
    {
        _account.Start();
        var handler = new AudioSourceHandler(AudioManager.AUDIO_Path, new FakeAudioContent());

        Assert.Equal(new[] { 1f, 0.5f, 0.8f }, handler.LoadVolume());
    }

    [Fact]
    public void A_volume_set_on_the_manager_is_in_the_system_record_at_the_next_start()
    {
        _account.Start();
        var audio = AudioManager.Instance;
        audio.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, new FakeAudioContent()));

        audio.MusicValue = 0.25f;
        audio.SoundValue = 0.6f;

        // Starting again shows that the values outlived the first session and not just the
        // manager's memory.
        var record = _account.Start().AccountSystemData;
        // The background volume was not set here, so it keeps its default of 0.5.
        Assert.Equal((0.25f, 0.5f, 0.6f), (record.BGMValue, record.BSEValue, record.SEValue));
        Assert.Contains("\"BGMValue\":0.25", _account.Unscrambled("System" + Account.Instance!.LocalUserID));
    }
}
