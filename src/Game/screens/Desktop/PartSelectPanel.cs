/*
 * Maps three buttons to part numbers 1 to 3 and hands the chosen one to HomeProgressModule.
 * OnInitView wires the buttons once, and a click runs Pick, which closes this view and then starts
 * the play.
 */
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>Part select (open once the game was finished): each of the three buttons starts the next play with its part.</summary>
public sealed class PartSelectPanel : TR_AbstractModule
{
    [BindUIPath("Box/Back")] private UIButton _backBtn = null!;
    [BindUIPath("Box/Part1")] private UIButton _part1Btn = null!;
    [BindUIPath("Box/Part2")] private UIButton _part2Btn = null!;
    [BindUIPath("Box/Part3")] private UIButton _part3Btn = null!;

    /// <summary>
    /// Takes the same 1-based numbers that OnInitView passes to Pick; 0 or 4 throws.
    /// </summary>
    public UIButton PartButton(int part) => part switch
    {
        1 => _part1Btn,
        2 => _part2Btn,
        3 => _part3Btn,
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "parts are 1 to 3"),
    };

    public override void OnInitView()
    {
        _backBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);
        _part1Btn?.OnClick.AddListener(() => Pick(1), SeAudio.Btn_Click);
        _part2Btn?.OnClick.AddListener(() => Pick(2), SeAudio.Btn_Click);
        _part3Btn?.OnClick.AddListener(() => Pick(3), SeAudio.Btn_Click);
    }

    private void Pick(int part)
    {
        Log.Info("Part select: part " + part);
        // The view is closed first, so this panel is no longer open when StartWith begins the
        // play.
        ViewConnector?.CloseView();
        HomeProgressModule.StartWith(part);
    }
}
