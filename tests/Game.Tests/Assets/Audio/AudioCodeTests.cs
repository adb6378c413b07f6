/*
 * Checks the mapping from sound codes to the string fields of AudioCode, and how that asset is
 * loaded and parsed. SelfNamed fills each public field with its own name, so the value a lookup
 * returns shows which field it read. The lookups GetSeAudio and GetBgmAudio are compared with
 * SeFieldName and BgmFieldName, which must agree with them. The last two tests cover the shared
 * Instance when no asset exists and the reading of a settings document.
 */
using System.Reflection;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Assets.Audio;

public class AudioCodeTests
{
    /// <summary>An asset whose every field holds its own name, so a lookup shows which field it read.</summary>
    private static AudioCode SelfNamed()
    {
        var code = new AudioCode();
        // This relies on all public instance fields being strings; SetValue would throw for a
        // field of another type.
        foreach (var field in typeof(AudioCode).GetFields(BindingFlags.Instance | BindingFlags.Public)) field.SetValue(code, field.Name);
        return code;
    }

    /// <summary>
    /// Field names cannot be derived from the codes: Fight_CardDiscard reads SE_Fight_DiscardCard,
    /// and OverGame_Success reads SE_Play_OverGameSuccess. None falls back to the click sound, and
    /// the undefined value 42 has no field.
    /// </summary>
    public static TheoryData<SeAudio, string?> EffectFields => new()
    {
        { SeAudio.None, "SE_Btn_Click" },
        { SeAudio.Btn_Click, "SE_Btn_Click" },
        { SeAudio.Btn_Eat, null },
        { SeAudio.Btn_Back, "SE_Btn_Back" },
        { SeAudio.Gaming_Combo1, null },
        { SeAudio.Gaming_Combo5, null },
        { SeAudio.Gaming_GetLove, null },
        { SeAudio.Feed_Shake, null },
        { SeAudio.Feed_DoorOpen, null },
        { SeAudio.OverGame_Success, "SE_Play_OverGameSuccess" },
        { SeAudio.Evolve, null },
        { SeAudio.Raffle_SR, null },
        { SeAudio.Raffle_SSR, null },
        { SeAudio.OverGame_Fail, "SE_Play_OverGameFail" },
        { SeAudio.Fight_CardDiscard, "SE_Fight_DiscardCard" },
        { SeAudio.Fight_RealCard, "SE_Fight_RealCard" },
        { (SeAudio)42, null },
    };

    [Theory]
    [MemberData(nameof(EffectFields))]
    public void Effect_codes_read_their_field(SeAudio code, string? field)
    {
        Assert.Equal(field, SelfNamed().GetSeAudio(code));
        Assert.Equal(field, AudioCode.SeFieldName(code));
    }

    [Fact]
    public void Every_effect_field_serves_exactly_one_code_and_every_other_code_has_none()
    {
        var fields = typeof(AudioCode).GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => f.Name).Where(n => n.StartsWith("SE_")).ToList();
        // None is excluded because it shares SE_Btn_Click with Btn_Click and would list that field
        // twice.
        var served = Enum.GetValues<SeAudio>().Where(c => c != SeAudio.None).Select(AudioCode.SeFieldName).Where(f => f != null).ToList();

        Assert.Equal(29, fields.Count);
        // Equal sorted lists mean that no field is unused and none serves two codes. Adding a code
        // or a field means updating the counts here: 29 codes with a field, 12 without and None
        // make 42.
        Assert.Equal(fields.Order(), served.Order()!);
        Assert.Equal(12, Enum.GetValues<SeAudio>().Count(c => AudioCode.SeFieldName(c) == null));
        var code = SelfNamed();
        Assert.All(Enum.GetValues<SeAudio>(), c => Assert.Equal(AudioCode.SeFieldName(c), code.GetSeAudio(c)));
    }

    /// <summary>
    /// Unlike the effects, None has no fallback here and answers null, as does the undefined value
    /// 9. FightingBgm reads the field FightBgm.
    /// </summary>
    [Theory]
    [InlineData(BgmAudio.None, null)]
    [InlineData(BgmAudio.LobbyBgm, "LobbyBgm")]
    [InlineData(BgmAudio.FightingBgm, "FightBgm")]
    [InlineData(BgmAudio.NormalBgm, "NormalBgm")]
    [InlineData((BgmAudio)9, null)]
    public void Music_codes_read_their_field(BgmAudio code, string? field)
    {
        Assert.Equal(field, SelfNamed().GetBgmAudio(code));
        Assert.Equal(field, AudioCode.BgmFieldName(code));
    }

    [Fact]
    public void The_asset_is_loaded_once_and_a_missing_one_is_warned_about_and_plays_nothing()
    {
        // The host is created before the first use of Instance so that its log catches the
        // warning.
        using var host = new HeadlessHost();
        var content = new FakeAudioContent();
        AudioContent.Current = content;

        var code = AudioCode.Instance;

        Assert.Same(code, AudioCode.Instance);
        Assert.Equal("", code.GetSeAudio(SeAudio.Btn_Click));
        // Two reads of Instance give one warning, so the missing asset is not looked up again; its
        // codes answer with an empty string instead of null.
        Assert.Single(host.Logs.LinesAt(LogLevel.Warning), l => l.Contains(AudioCode.AssetPath));
    }

    [Fact]
    public void A_settings_document_names_the_asset_type_and_its_fields()
    {
        var code = (AudioCode)SettingsAsset.Parse("""{ "type": "AudioCode", "fields": { "LobbyBgm": "lobby", "SE_Btn_Click": "click" } }""", "test");

        // FightBgm is absent from the document and keeps its default, an empty string.
        Assert.Equal(("lobby", "click", ""), (code.LobbyBgm, code.GetSeAudio(SeAudio.Btn_Click), code.FightBgm));
    }
}
