using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The full-screen fade between scenes. Opening wipes one of two images in ("_progress" 0 to 1), shows the
/// tip, waits <see cref="_delay"/> seconds and only then lets the open finish, which runs the opener's
/// callback (the scene switch). Closing wipes the image out (1 to 0) before the view goes away and the
/// closer's callback runs. Game type 1, or no argument, uses the first image; any other type the second.
/// </summary>
public sealed class LoadingPanel : TR_AbstractModule
{
    public static readonly int Slider1 = Shader.PropertyToId("_progress");
    public static readonly int Slider2 = Shader.PropertyToId("_SliderIcon");

    [BindUIPath("Image")] private UIImage _image = null!;
    [BindUIPath("Image2")] private UIImage _image2 = null!;
    [BindUIPath("Tip")] private SceneObject _tipObject = null!;

    [Serialized] private TweenOptions _tweenOptions = new() { Duration = 0.5f, Ease = Ease.InOutQuad };
    [Serialized] private float _delay = 1f;

    private Tween _tween;
    private Tween _delayCall;
    private Material? _material;
    private Action<float>? _writeIn;
    private Action<float>? _writeOut;
    private Action? _onInDone;
    private Action? _continue;

    /// <summary>The image in use since the last open, or null.</summary>
    public UIImage? CurrentImage { get; private set; }

    /// <summary>The material whose "_progress" is driven, or null before the first open.</summary>
    public Material? CurrentMaterial => _material;

    public SceneObject TipObject => _tipObject;

    public override void OnInitView()
    {
        EnsureMaterial(_image);
        EnsureMaterial(_image2);
        _writeIn = p => _material?.SetFloat(Slider1, p);
        _writeOut = p => _material?.SetFloat(Slider1, 1f - p);
        _continue = ContinueIfAlive;
        _onInDone = () =>
        {
            _tipObject?.SetActive(true);
            _delayCall = Tween.DelayedCall(_delay, _continue!).SetTarget(this);
        };
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var gameType = msgData == null || msgData.MsgCount == 0 ? 1 : msgData.GetValue<int>(0);
        CurrentImage = gameType == 1 ? _image : _image2;
        var other = gameType == 1 ? _image2 : _image;
        other?.SceneObject.SetActive(false);
        CurrentImage?.SceneObject.SetActive(true);
        _material = CurrentImage?.Material;

        ViewConnector?.Await();
        _tipObject?.SetActive(false);
        StopTweens();
        _writeIn!(0f);
        _tween = _tweenOptions.Value(0f, 1f, _writeIn).SetTarget(this).OnComplete(_onInDone);
    }

    public override void OnCloseView()
    {
        _tipObject?.SetActive(false);
        ViewConnector?.Await();
        StopTweens();
        _tween = _tweenOptions.Value(0f, 1f, _writeOut!).SetTarget(this).OnComplete(_continue);
    }

    public override void OnDestroyView() => StopTweens();

    private void StopTweens()
    {
        _tween.Kill();
        _delayCall.Kill();
    }

    private void ContinueIfAlive()
    {
        if (this.IsAlive()) ViewConnector?.Continue();
    }

    /// <summary>An image without an authored material gets its own copy of the wipe, so the two never share progress.</summary>
    private static void EnsureMaterial(UIImage? image)
    {
        if (image == null) return;
        image.Material = image.Material == null ? new Material(BuiltinShaders.Wipe, "LoadingWipe") : new Material(image.Material);
    }
}
