/*
 * Follows one failure from the moment the player is caught until the part has started again,
 * checking camera, blur, aberration and sound on the way. The constructor enters the room and lets
 * it run for 0.6 s, so the test begins in a running fight. What starts at once is checked after a
 * single frame, and what builds up is checked later.
 */
using Framework.RenderFeature;
using Game.Assets;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>What the player sees and hears when caught: the close-up, the shake, grey and blur, the aberration and the sound, and all of it undone when the part starts again.</summary>
public sealed class RoomFailureLookTests : IDisposable
{
    /// <summary>
    /// The sound needs both assets: the first maps the failure code to the name "fail", the second
    /// supplies a clip of that name.
    /// </summary>
    private readonly RoomHost _room = new(RoomHost.TestPart(1), Glimmer.Game.Tests.Assets.ContentHost.Text(
        "Assets/GameRes/" + AudioCode.AssetPath, "{ \"type\": \"Game.Assets.AudioCode\", \"fields\": { \"SE_Play_OverGameFail\": \"fail\" } }"),
        new Glimmer.Engine.Content.PackageInput(AudioManager.AUDIO_Path + "/SE/fail.wav", Wav(), Glimmer.Engine.Content.AssetKinds.FromLocation("fail.wav")));

    public RoomFailureLookTests()
    {
        _room.EnterRoom();
        _room.Run(0.6f);
    }

    public void Dispose() => _room.Dispose();

    /// <summary>A second of 8 kHz 16-bit mono silence as a WAV file.</summary>
    private static byte[] Wav()
    {
        // One second is 8000 samples of 2 bytes, so 16000 bytes of data. The RIFF size is 36 more,
        // 16036, for the header bytes that follow the size field.
        const int rate = 8000, samples = 8000;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Fetched from the current pipeline at each use, so the asserts read the live settings.
    /// </summary>
    private static GaussBlurFeature Blur =>
        (GaussBlurFeature)RenderPipeline.Current!.Renderers[GameCameraSetup.GameRendererIndex].GetFeature(GaussBlurFeature.DefaultName)!;

    private static ChromaticAberration Aberration =>
        SceneObject.FindComponentOfType<PostProcessVolume>()!.Profile.TryGet<ChromaticAberration>(out var effect) ? effect : throw new InvalidOperationException("no aberration");

    [Fact]
    public void Being_caught_closes_in_on_the_player_shakes_greys_blurs_and_sounds_then_the_new_attempt_is_clear()
    {
        Assert.Equal(0f, Blur.setting.blurProgress);
        // Other impulses may already be active, so the test looks for a rise and not for a fixed
        // number.
        var shakesBefore = Impulses.ActiveCount;

        _room.InFrame(() => GameEventDefine.ChangeGameFsm.SendMessage(GameState.FieldGame));
        var camera = CameraManager.Instance!;
        Assert.Equal(CameraManager.CameraState.CloseUp, camera.cameraState);
        Assert.True(Impulses.ActiveCount > shakesBefore, "the failure shakes the camera");
        Assert.Contains(AudioManager.Instance.PlayingTracks, t => t.AudioName == "fail");

        _room.Run(0.6f);
        Assert.Equal(0.35f, Blur.setting.blurProgress, 3);
        Assert.True(Blur.setting.isBlur && Blur.setting.isGray, "blur and grey together");
        Assert.Equal(1f, Aberration.Intensity, 3);
        var target = camera.closeUpTarget!.Position;
        var player = _room.Map.PlayerEntity!.Transform.Position;
        // Depth is left out, since only X and Y decide where the close-up looks.
        Assert.True(System.Numerics.Vector2.Distance(new(target.X, target.Y), new(player.X, player.Y)) < 0.01f, "the close-up looks at the player");

        // About 3.8 s have now passed since the failure. That covers the three seconds it lasts
        // and leaves time for the effects to fade after the restart.
        _room.Run(3.2f);
        Assert.Equal(GameState.FightGame, _room.Room.CurrentGameState);
        Assert.Equal(CameraManager.CameraState.Player_Near, camera.cameraState);
        Assert.Equal(0f, Blur.setting.blurProgress, 3);
        Assert.Equal(0f, Aberration.Intensity, 3);
    }
}
