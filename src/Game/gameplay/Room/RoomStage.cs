using System.Numerics;
using Framework.Utils;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Navigation;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;

namespace Game.Room;

/// <summary>
/// The stage a room plays on: the map root with its navigation grid and the player, and the play camera's rig
/// following the player. A scene that already holds a map keeps it; the stage is built once and lives for the run.
/// </summary>
public static class RoomStage
{
    public const string MapName = "GameMap";
    public const string GridName = "Pathfinder";
    public const string PlayerName = "Player";

    /// <summary>The player's layer, left out of the grid's obstacles so its own collider never blocks its cell.</summary>
    public const int PlayerLayer = 8;

    /// <summary>The pooled effect shown where the player is caught.</summary>
    public const string PlayerDeathEffect = "DeathBurst";

    public const string PlayerSpritePath = "Assets/GameRes/Art/Map/player.png";

    /// <summary>Above the level parts' floor, props and enemies.</summary>
    public const int PlayerSortingOrder = 9;

    /// <summary>Builds the map and the camera rig when the scene has none; answers the map.</summary>
    public static MapContent Ensure()
    {
        var map = MapContent.Instance ?? BuildMap();
        if (CameraManager.Instance is null && map.PlayerEntity.IsAlive()) BuildCamera(map.PlayerEntity);
        return map;
    }

    private static MapContent BuildMap()
    {
        var root = new SceneObject(MapName);
        root.SetActive(false);

        var gridObject = new SceneObject(GridName);
        gridObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var grid = gridObject.AddComponent<NavGrid>();
        grid.Origin = new Vector2(-24f, -24f);
        grid.Width = 48;
        grid.Height = 48;
        grid.ObstacleMask = Physics2D.AllLayers & ~(1 << PlayerLayer);

        var playerObject = new SceneObject(PlayerName) { Tag = PlayerEntity.PlayerTag, Layer = PlayerLayer };
        playerObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var body = playerObject.AddComponent<Rigidbody2D>();
        var collider = playerObject.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        AddPlayerLook(playerObject);
        var player = playerObject.AddComponent<PlayerEntity>();
        player.rigidbody2D = body;
        player.deadEffect = PlayerDeathEffect;

        var map = root.AddComponent<MapContent>();
        map.PlayerEntity = player;
        map.Pathfinder = grid;
        root.SetActive(true);
        Log.Info("Room stage built: map, navigation grid and player");
        return map;
    }

    /// <summary>
    /// The player's look: the art's wisp sprite on a child (so its scale leaves the collider alone), drawn above the
    /// floor, the props and the enemies; a warm dot when the package has no such sprite.
    /// </summary>
    private static void AddPlayerLook(SceneObject playerObject)
    {
        var lookObject = new SceneObject("Look");
        lookObject.Transform.SetParent(playerObject.Transform, keepWorldPlacement: false);
        var package = Glimmer.Engine.Content.ContentPackages.Default;
        var sprite = package is not null && package.CheckLocationValid(PlayerSpritePath)
            ? Game.Assets.AssetManager.Instance?.LoadAsset<Sprite>(PlayerSpritePath, isLocal: false)
            : null;
        if (sprite is not null)
        {
            var look = lookObject.AddComponent<SpriteRenderer>();
            look.Sprite = sprite;
            look.SortingOrder = PlayerSortingOrder;
            // The wisp is 1.25 units across with its glow; its bright core then about matches the 0.3 collider.
            lookObject.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            return;
        }

        var dot = lookObject.AddComponent<ShapeRenderer>();
        dot.Kind = ShapeKind.Circle;
        dot.Radius = 0.3f;
        dot.Color = new Color(255, 236, 170);
        dot.SortingOrder = PlayerSortingOrder;
    }

    private static void BuildCamera(PlayerEntity player)
    {
        var camera = CameraGroup.Instance?.GetCamera(Framework.Utils.CameraType.Base) ?? Camera.Main;
        if (camera is null)
        {
            Log.Warning("No base camera in the scene: the room plays without a camera rig");
            return;
        }

        var rig = GameCameraSetup.Build(camera);
        rig.Follow(player.Transform);
    }
}
