using Framework.Save;
using Game.Card;
using Game.Assets;
using Game.Room;
using Game.Services;
using Glimmer.Engine;
using Trellis;

namespace Game.App;

/// <summary>Play: preloads the room's content and pools and joins the game; leaving releases them and saves.</summary>
public sealed class StateRoom : GlobalStateNode
{
    public const string AutoSourcePath = "Assets/GameRes/AutoSource/";

    /// <summary>The group under which play screens and pooled objects are opened and released.</summary>
    public static readonly string RoomGroup = RoomManager.ObjectGroup;

    protected override void OnEnter(object[] args)
    {
        ADManager.Instance.LoadAD(AD_Type.AwardVideo);
        Log.Info("Asset pre load " + AutoSourcePath);
        AssetManager.Instance!.LoadAssets<object>(AutoSourcePath);
        GamePoolManager.Instance!.LoadPoolObjects("", RoomGroup, 0);
        PlayWarmup.Prepare();
        // The runner already made the room current, so the room manager answers here.
        Game.Room.RoomManager.Instance!.JoinGame([]);
    }

    /// <summary>In order: views, pooled objects, auto-save, account save, preloaded content, sprite loader.</summary>
    protected override void OnExit()
    {
        UIManager.Instance.CloseViewWithGroup(RoomGroup);
        GamePoolManager.Instance!.KillForGroup(RoomGroup);
        GameManager.Instance!.EndAutoSave();
        Account.Instance!.Save();
        AssetManager.Instance!.UnLoadAssets(AutoSourcePath, isLocal: false);
        SpriteLoaderMgr.Instance!.Clear();
    }
}
