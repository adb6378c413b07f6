/*
 * Uses the audio manager on a bare headless host without ever calling Init. Play calls must answer
 * null, and a volume must still be stored.
 */
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>Code that plays a sound before start-up initialised the audio manager gets nothing, not a crash.</summary>
public class UninitialisedAudioTests
{
    [Fact]
    public void Sounds_and_volumes_before_init_do_nothing_and_warn_once()
    {
        using var host = new HeadlessHost();
        AudioContent.Current = new FakeAudioContent().With(AudioHost.Clip("SE", "chime"));
        var audio = AudioManager.Instance;

        Assert.Null(audio.PlaySound("chime"));
        Assert.Null(audio.PlayBGM("theme"));
        audio.MusicValue = 0.5f;

        Assert.Equal(0.5f, audio.MusicValue);
        Assert.Empty(audio.PlayingTracks);
        // Three calls were made before Init, yet only one warning is logged.
        Assert.Single(host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("before the audio manager was initialised"));
    }
}
