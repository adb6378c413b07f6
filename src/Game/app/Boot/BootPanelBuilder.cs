/*
 * Assembles the boot panel's screen as a tree of scene objects and hands back the panel component
 * with its parts already assigned. Build makes the root with its camera and title, adds the panel,
 * then passes it to helpers that store the progress area and login area in its fields; the tip
 * button and message box are stored by Build itself. The small factories at the end create every
 * child on the boot layer at a position relative to its parent. Nothing here wires clicks: buttons
 * get a camera and a size, and their listeners are set elsewhere. The login area and the message
 * box start inactive.
 */
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.App;

/// <summary>
/// Builds the boot panel's object tree in code: its own camera (one world unit per design pixel,
/// drawn above every other camera), the title, the progress area, the login area, the tip button and
/// the message box. The tree is persistent, since the panel outlives the boot scene.
/// </summary>
internal static class BootPanelBuilder
{
    public static BeginStaticPanel Build(string name)
    {
        var root = new SceneObject(name) { Layer = BootLayout.Layer };
        var camera = root.AddComponent<Camera>();
        // Half of the design height, 1440 / 2 = 720, so y runs from -720 at the bottom to 720 at
        // the top and the layout numbers can be used as world units unchanged.
        camera.OrthographicSize = BootLayout.DesignHeight / 2f;
        camera.Depth = BootLayout.CameraDepth;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.ClearColor = BootLayout.Background;
        // Bit 30 alone. The play camera of the initial scene masks out the same bit, so both must
        // keep using BootLayout.Layer or the panel would be drawn by the wrong camera.
        camera.CullingMask = 1 << BootLayout.Layer;

        Circle(root, "Halo", 0, BootLayout.TitleY, 190f, BootLayout.Glow.WithAlpha(0.08f));
        Circle(root, "Glow", 0, BootLayout.TitleY, 120f, BootLayout.Glow.WithAlpha(0.14f));
        Text(root, "Title", 0, BootLayout.TitleY, "微光", BootLayout.TitleSize, BootLayout.Glow);
        Text(root, "Subtitle", 0, BootLayout.SubtitleY, "GLIMMER", BootLayout.SubtitleSize, BootLayout.DimText);

        var panel = root.AddComponent<BeginStaticPanel>();
        BuildUpdater(panel, root, camera);
        BuildLogin(panel, root, camera);
        panel._yongTipBtn = Button(root, "YongTipBtn", BootLayout.TipX, BootLayout.TipY, BootLayout.TipWidth, BootLayout.TipHeight,
            "适龄提示", BootLayout.TipTextSize, BootLayout.BarBack, camera);
        panel._messageBox = BuildMessageBox(root, camera);

        SceneObject.MarkPersistent(root);
        return panel;
    }

    private static void BuildUpdater(BeginStaticPanel panel, SceneObject root, Camera camera)
    {
        var updater = Child(root, "UpdaterRoot", 0, 0);
        panel._updaterRoot = updater;
        panel._loadText = Text(updater, "LoadText", 0, BootLayout.MessageY, "", BootLayout.MessageSize, BootLayout.TextColor);

        var slider = Child(updater, "GameSlider", 0, BootLayout.BarY);
        var back = slider.AddComponent<ShapeRenderer>();
        back.Size = new Vector2(BootLayout.BarWidth, BootLayout.BarHeight);
        back.Color = BootLayout.BarBack;
        // The fill sits on the bar's left edge, x = -280, and its pivot is its own left middle, so
        // changing the width moves just the right end: at 0.5 it is 280 wide and reaches from -280
        // to 0.
        var fillObject = Child(slider, "Fill", -BootLayout.BarWidth / 2f, 0);
        var fill = fillObject.AddComponent<ShapeRenderer>();
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.Color = BootLayout.BarFill;
        fill.SortingOrder = 1;
        var gameSlider = slider.AddComponent<BootSlider>();
        gameSlider.Fill = fill;
        // The text is a child of the slider, so the bar's own y is taken off: -526 - (-480) = -46
        // below the bar.
        gameSlider.Percent = Text(slider, "Percent", 0, BootLayout.PercentY - BootLayout.BarY, "", BootLayout.PercentSize, BootLayout.DimText);
        // Comes after Fill and Percent are assigned, because SetValue skips whichever is null; at
        // 0 it also disables the fill.
        gameSlider.SetValue(0f, "");
        panel._gameSlider = gameSlider;

        var busy = Child(updater, "GameLoading", 0, BootLayout.BusyY);
        for (var i = 0; i < BootLayout.BusyDots; i++)
        {
            // Eight dots stand 45° apart, counter-clockwise from the right: dot 0 at (26, 0), dot
            // 2 at (0, 26).
            var angle = i * MathF.Tau / BootLayout.BusyDots;
            // Opacity climbs evenly from 0.25 at dot 0 to 1 at dot 7. The divisor needs at least
            // two dots; a single one would give 0 / 0, which is NaN.
            var alpha = 0.25f + 0.75f * i / (BootLayout.BusyDots - 1);
            Circle(busy, "Dot" + i, MathF.Cos(angle) * BootLayout.BusyRadius, MathF.Sin(angle) * BootLayout.BusyRadius,
                BootLayout.BusyDotRadius, BootLayout.Glow.WithAlpha(alpha));
        }
        busy.AddComponent<BusyIndicator>();
        panel._gameLoading = busy;
    }

    private static void BuildLogin(BeginStaticPanel panel, SceneObject root, Camera camera)
    {
        var login = Child(root, "LoginRoot", 0, 0);
        panel._loginRoot = login;
        panel._loginBtn = Button(login, "LoginBtn", 0, BootLayout.LoginY, BootLayout.LoginWidth, BootLayout.LoginHeight,
            "开始游戏", BootLayout.ButtonTextSize, BootLayout.ButtonColor, camera);
        // Login button and loading text share y = -420, so the two areas would overlap if both
        // were active.
        login.SetActive(false);
    }

    private static BootMessageBox BuildMessageBox(SceneObject root, Camera camera)
    {
        var boxObject = Child(root, "MessageBox", 0, 0);
        var shade = boxObject.AddComponent<ShapeRenderer>();
        shade.Size = new Vector2(BootLayout.DesignWidth, BootLayout.DesignHeight);
        shade.Color = BootLayout.Shade;
        // Sorting orders stack the box: shade 10, frame 11, text lines and button faces 12, button
        // labels 13, all above the progress bar's fill at 1.
        shade.SortingOrder = 10;
        var frame = Child(boxObject, "Box", 0, 0);
        var box = frame.AddComponent<ShapeRenderer>();
        box.Size = new Vector2(BootLayout.BoxWidth, BootLayout.BoxHeight);
        box.Color = BootLayout.BoxColor;
        box.SortingOrder = 11;

        var messageBox = boxObject.AddComponent<BootMessageBox>();
        messageBox.Lines = new TextRenderer[BootLayout.BoxLines];
        // Centres the block of lines on BoxTextY: 70 + 3 * 44 / 2 = 136, giving lines at 136, 92,
        // 48 and 4. The array's length is also the line limit the box wraps its text to.
        var top = BootLayout.BoxTextY + (BootLayout.BoxLines - 1) * BootLayout.BoxLineHeight / 2f;
        for (var i = 0; i < BootLayout.BoxLines; i++)
        {
            var line = Text(frame, "Line" + i, 0, top - i * BootLayout.BoxLineHeight, "", BootLayout.BoxTextSize, BootLayout.TextColor);
            line.SortingOrder = 12;
            messageBox.Lines[i] = line;
        }
        // This label is just a start value, since each Show writes its own label and sets both
        // listeners.
        messageBox.RetryButton = Button(frame, "RetryBtn", -BootLayout.BoxButtonX, BootLayout.RetryY, BootLayout.RetryWidth, BootLayout.RetryHeight,
            "重试", BootLayout.ButtonTextSize, BootLayout.ButtonColor, camera, sortingOrder: 12);
        messageBox.QuitButton = Button(frame, "QuitBtn", BootLayout.BoxButtonX, BootLayout.RetryY, BootLayout.RetryWidth, BootLayout.RetryHeight,
            "退出游戏", BootLayout.ButtonTextSize, BootLayout.BarBack, camera, sortingOrder: 12);
        boxObject.SetActive(false);
        return messageBox;
    }

    private static BootButton Button(SceneObject parent, string name, float x, float y, float width, float height,
        string label, float textSize, Color color, Camera camera, int sortingOrder = 0)
    {
        var obj = Child(parent, name, x, y);
        var face = obj.AddComponent<ShapeRenderer>();
        face.Size = new Vector2(width, height);
        face.Color = color;
        face.SortingOrder = sortingOrder;
        // The label must stay a child of the button, as the message box finds it by searching the
        // retry button's children.
        var text = Text(obj, "Label", 0, 0, label, textSize, BootLayout.TextColor);
        text.SortingOrder = sortingOrder + 1;
        var button = obj.AddComponent<BootButton>();
        // Clicks are tested against this size and not the drawn face, so both must get the same
        // width and height.
        button.Size = new Vector2(width, height);
        button.Camera = camera;
        return button;
    }

    private static SceneObject Child(SceneObject parent, string name, float x, float y)
    {
        var obj = new SceneObject(name) { Layer = BootLayout.Layer };
        // The local position is set after parenting, so x and y count from the parent's origin.
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        return obj;
    }

    private static TextRenderer Text(SceneObject parent, string name, float x, float y, string text, float size, Color color)
    {
        var renderer = Child(parent, name, x, y).AddComponent<TextRenderer>();
        renderer.Text = text;
        renderer.FontSize = size;
        renderer.Color = color;
        renderer.Alignment = TextAlignment.Center;
        return renderer;
    }

    private static void Circle(SceneObject parent, string name, float x, float y, float radius, Color color)
    {
        var shape = Child(parent, name, x, y).AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Circle;
        shape.Radius = radius;
        shape.Color = color;
    }
}
