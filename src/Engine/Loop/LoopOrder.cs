namespace Glimmer.Engine;

/// <summary>
/// The place of every engine facility within its loop phase (<see cref="LoopHooks"/>), lowest first. This table,
/// with the phase order of <see cref="GameLoop"/>, is the whole order of a frame: a facility hooks in with its key
/// here, whenever it is first used. Game code hooks in at <see cref="Game"/>, after the engine's own work.
/// </summary>
public static class LoopOrder
{
    // After input: the input recorder first, so a frame's input is written before anything reacts to it; then the
    // back action (a screen it closes takes no pointer events in the same frame), then pointer events (they lay
    // the UI out and say what the pointer is over), then the focus navigator (it may take this frame's confirm
    // press), then the main button (it stands back when the navigator took it).

    /// <summary><see cref="LoopPhase.AfterInput"/>: recording the frame's input (<c>--record</c>).</summary>
    public const int InputRecorder = 50;

    /// <summary><see cref="LoopPhase.AfterInput"/>: the back action's listeners.</summary>
    public const int BackAction = 100;

    /// <summary><see cref="LoopPhase.AfterInput"/>: pointer event dispatch.</summary>
    public const int UIEvents = 200;

    /// <summary><see cref="LoopPhase.AfterInput"/>: keyboard and gamepad focus.</summary>
    public const int FocusNavigator = 300;

    /// <summary><see cref="LoopPhase.AfterInput"/>: the screen's main button on confirm.</summary>
    public const int DefaultButton = 400;

    /// <summary><see cref="LoopPhase.FixedStep"/>: the physics step.</summary>
    public const int Physics = 100;

    // After update: tweens, then timelines, then animators, so a timeline can set an animator parameter and the
    // animator changes state in the same frame; then content: packages advance their loads first, so an
    // operation waiting on a load sees it done in the same frame.

    /// <summary><see cref="LoopPhase.AfterUpdate"/>: tweens.</summary>
    public const int Tweens = 100;

    /// <summary><see cref="LoopPhase.AfterUpdate"/>: timeline players.</summary>
    public const int Timelines = 200;

    /// <summary><see cref="LoopPhase.AfterUpdate"/>: animators.</summary>
    public const int Animators = 300;

    /// <summary><see cref="LoopPhase.AfterUpdate"/>: content packages (loads, unloads).</summary>
    public const int ContentPackages = 400;

    /// <summary><see cref="LoopPhase.AfterUpdate"/>: asynchronous content operations.</summary>
    public const int ContentOperations = 500;

    // After late update: the camera moves before the UI is laid out, so world-anchored UI sees this frame's view.

    /// <summary><see cref="LoopPhase.AfterLateUpdate"/>: camera brains.</summary>
    public const int CameraBrain = 100;

    /// <summary><see cref="LoopPhase.AfterLateUpdate"/>: UI layout and the draw list.</summary>
    public const int UISystem = 200;

    /// <summary><see cref="LoopPhase.EndOfFrame"/>: freeing asset resources released during the frame.</summary>
    public const int AssetRelease = 100;

    /// <summary>Any phase: game code, after the engine's facilities of that phase.</summary>
    public const int Game = 1000;
}
