/*
 * Exercises the clip source's cache directly against in-memory content, without an audio manager,
 * except in the last test. GetAudioClip raises the count of a type and name, and OnAudioInvalid
 * lowers it. Each test builds its own handler, then reads the content's Loads and Releases to tell
 * a cached answer from a real load. The headless host has to live for the whole test, since its
 * logs are where the error cases are checked.
 */
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>The clip source caches clips by type and name with a use count; music and loops are released at 0, effects kept.</summary>
public class ClipCacheTests : IDisposable
{
    private static readonly string Root = AudioManager.AUDIO_Path;

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// click2 is added ahead of click, and GetResourceLocation matches by prefix, so a search for
    /// "click" can be offered both files and the handler must pick the exact name.
    /// </summary>
    private readonly FakeAudioContent _content = new FakeAudioContent()
        .With(Root + "/BGM/theme.ogg").With(Root + "/BSE/wind.wav").With(Root + "/SE/click2.wav").With(Root + "/SE/click.wav")
        .With(Root + "/SE/ui/pop.wav").With(Root + "/SE/broken.wav");

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(AudioType.BGM, "theme", true)]
    [InlineData(AudioType.BSE, "wind", true)]
    [InlineData(AudioType.SOUND, "click", false)]
    public void Uses_are_counted_and_music_and_loops_are_released_at_zero(AudioType type, string name, bool releasedAtZero)
    {
        var handler = new AudioSourceHandler(Root, _content);

        var first = handler.GetAudioClip(type, name);
        var second = handler.GetAudioClip(type, name);
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(2, handler.ReferenceCount(type, name));
        // The second request was answered from the cache, so the content saw one load for two
        // uses.
        Assert.Single(_content.Loads);

        handler.OnAudioInvalid(type, name);
        Assert.Equal(1, handler.ReferenceCount(type, name));
        Assert.Empty(_content.Releases);

        handler.OnAudioInvalid(type, name);
        handler.OnAudioInvalid(type, name); // below zero is ignored
        Assert.Equal(0, handler.ReferenceCount(type, name));
        // An effect stays cached at count zero, while music and loops leave the cache and give
        // back their request.
        Assert.Equal(!releasedAtZero, handler.IsCached(type, name));
        Assert.Equal(releasedAtZero ? 1 : 0, _content.Releases.Count);

        handler.GetAudioClip(type, name);
        // A released clip has to be loaded again, making two loads. A kept effect starts counting
        // from zero again without a new load.
        Assert.Equal(releasedAtZero ? 2 : 1, _content.Loads.Count);
        Assert.Equal(1, handler.ReferenceCount(type, name));
    }

    [Theory]
    [InlineData(AudioType.SOUND, "click", "/SE/click.wav")]
    [InlineData(AudioType.SOUND, "click2", "/SE/click2.wav")]
    [InlineData(AudioType.SOUND, "ui\\pop", "/SE/ui/pop.wav")]
    [InlineData(AudioType.BGM, "theme", "/BGM/theme.ogg")]
    public void The_location_is_the_name_in_the_types_folder_plus_an_extension(AudioType type, string name, string location)
    {
        var handler = new AudioSourceHandler(Root, _content);

        Assert.NotNull(handler.GetAudioClip(type, name));
        Assert.Equal(Root + location, Assert.Single(_content.Loads));
    }

    [Theory]
    [InlineData(AudioType.SOUND, "cli")]
    [InlineData(AudioType.BGM, "wind")]
    [InlineData(AudioType.SOUND, "theme")]
    public void A_name_without_a_location_gives_no_clip_and_loads_nothing(AudioType type, string name)
    {
        var handler = new AudioSourceHandler(Root, _content);

        // "cli" is only a prefix of real effect names, while "wind" and "theme" exist but in
        // another type's folder.
        Assert.Null(handler.GetAudioClip(type, name));
        Assert.Empty(_content.Loads);
        Assert.Equal(0, handler.ReferenceCount(type, name));
    }

    [Fact]
    public void A_location_the_content_rejects_is_logged_and_gives_no_clip()
    {
        // The location is still listed by GetResourceLocation, so the lookup finds it and
        // CheckLocationValid then turns it down before any load.
        _content.Invalid.Add(Root + "/SE/click.wav");
        var handler = new AudioSourceHandler(Root, _content);

        Assert.Null(handler.GetAudioClip(AudioType.SOUND, "click"));
        Assert.Contains("【AudioManager】无效的音频资源路径：" + Root + "/SE/click.wav", _host.Logs.LinesAt(LogLevel.Error).Single());
        Assert.Empty(_content.Loads);
    }

    [Fact]
    public void A_load_without_an_object_is_logged_cached_empty_and_not_counted()
    {
        // LoadClip still records the load here, but the request it returns has a null AssetObject.
        _content.Unloadable.Add(Root + "/SE/broken.wav");
        var handler = new AudioSourceHandler(Root, _content);

        Assert.Null(handler.GetAudioClip(AudioType.SOUND, "broken"));
        Assert.Null(handler.GetAudioClip(AudioType.SOUND, "broken"));

        Assert.Contains("Error Audio Path : SOUNDbroken path: " + Root + "/SE/broken.wav", _host.Logs.LinesAt(LogLevel.Error).Single());
        // The failed result is remembered: the second call neither loads again nor logs a second
        // error.
        Assert.Single(_content.Loads);
        Assert.Equal(0, handler.ReferenceCount(AudioType.SOUND, "broken"));
    }

    [Fact]
    public void Unloading_the_unused_releases_clips_at_zero_and_forgets_them()
    {
        var handler = new AudioSourceHandler(Root, _content);
        handler.GetAudioClip(AudioType.SOUND, "click");
        handler.GetAudioClip(AudioType.SOUND, "click2");
        handler.GetAudioClip(AudioType.BGM, "theme");
        handler.OnAudioInvalid(AudioType.SOUND, "click");
        handler.OnAudioInvalid(AudioType.BGM, "theme"); // released already at zero

        handler.UnLoadAllInvalid();

        // Sorted because the release order is not what matters. The theme went at count zero,
        // click went in the unload, and click2 stays because it still has one use.
        Assert.Equal(new[] { Root + "/BGM/theme.ogg", Root + "/SE/click.wav" }, _content.Releases.Order(StringComparer.Ordinal));
        Assert.False(handler.IsCached(AudioType.SOUND, "click"));
        Assert.True(handler.IsCached(AudioType.SOUND, "click2"));
        handler.GetAudioClip(AudioType.SOUND, "click");
        // Three first loads plus the reload of click, which the unload had forgotten.
        Assert.Equal(4, _content.Loads.Count);
    }

    [Fact]
    public void A_clip_played_and_finished_through_the_manager_is_handed_back()
    {
        // AudioHost starts an engine of its own, so the field's host is ended first. The test
        // class's Dispose then calls Dispose on it a second time.
        _host.Dispose();
        using var audio = new AudioHost(_content, 1f, 1f, 1f);

        var music = audio.Audio.PlayBGM("theme")!;
        var effect = audio.Audio.PlaySound("click")!;
        Assert.Equal(1, audio.Handler.Clips.ReferenceCount(AudioType.BGM, "theme"));

        // Kill without a fade time resets the track within the call, so the counts can be checked
        // without running a frame.
        music.Kill();
        effect.Kill();

        Assert.Equal(0, audio.Handler.Clips.ReferenceCount(AudioType.BGM, "theme"));
        Assert.False(audio.Handler.Clips.IsCached(AudioType.BGM, "theme"));
        Assert.True(audio.Handler.Clips.IsCached(AudioType.SOUND, "click"));
    }
}
