/*
 * Builds a developer UI scene wholly in code, as one canvas whose widgets talk to each other
 * through listeners. Build draws the sprites and installs the default sprite sheet first, then
 * runs one builder per block from the top of the canvas to the bottom. BuildButtons has to run
 * before the list and input builders, since it returns the status text that they write to as well.
 * The slider, toggle and joystick change only their own labels or dot. BuildList publishes its
 * list in List, which is null until then, and UiTestCooldown animates itself every frame once the
 * scene is built.
 */
using System.Globalization;
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Game.Widgets;

namespace Glimmer.UiTest;

/// <summary>
/// The developer scene behind --ui-test: one 720 × 1440 canvas showing the UI toolkit at work — buttons with pressed
/// and disabled states, Chinese rich text with colour, bold, sizes and inline sprites, a masked recycling list of
/// 10,000 rows, a slider, a toggle, an input field and the joystick steering a dot.
/// </summary>
internal static class UiTestScene
{
    public static void Build(IGraphicsDevice graphics)
    {
        // Both shapes are drawn in pure white, so the colour given to each panel or image decides
        // how it looks and one texture serves many tints.
        var kit = new UiTestKit(UiTestArt.RoundedRect(graphics), UiTestArt.Circle(graphics));
        var sheet = new SpriteSheet("ui-test");
        var coin = UiTestArt.Coin(graphics);
        // The sheet names must match the sprite tags in the texts: "gold" in the rich text block
        // and in every list row, "xin" in the rich text block.
        sheet.Add("gold", coin);
        sheet.Add("xin", UiTestArt.Heart(graphics));
        // This is static state that outlives the method. It is set before the first label is made,
        // so no text with a sprite tag exists without the sheet.
        SpriteSheet.Default = sheet;

        var canvas = new SceneObject("UI Test Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var backdrop = UiTestKit.Fill("Backdrop", canvas).SceneObject.AddComponent<UIImage>();
        backdrop.Sprite = UiTestArt.Backdrop(graphics);
        // The backdrop is only a picture behind everything, so it is kept out of pointer hits.
        backdrop.RaycastTarget = false;
        UiTestEffects.Build(canvas, backdrop);

        // The number after the parent plus the block's height stays below the next block's number:
        // 40 + 80 = 120 before 122, 122 + 40 = 162 before 190, and so on down to 570 + 380 = 950
        // before 985. Making one block taller means moving those after it.
        UiTestKit.Label(UiTestKit.Place("Title", canvas, 40, new Vector2(660, 80)), "微光 · 界面测试", 60, UiTestKit.Gold);
        UiTestKit.Label(UiTestKit.Place("Subtitle", canvas, 122, new Vector2(660, 40)), "按钮、富文本、列表、滑条、开关、输入框与摇杆", 26, UiTestKit.Muted);

        BuildRichText(kit, canvas);
        var status = BuildButtons(kit, canvas);
        BuildList(kit, canvas, status);
        BuildSlider(kit, canvas);
        BuildToggleAndInput(kit, canvas, status);
        BuildJoystick(kit, canvas, graphics, coin);
    }

    private static void BuildRichText(UiTestKit kit, Canvas canvas)
    {
        var panel = UiTestKit.Place("Rich Text", canvas, 190, new Vector2(660, 200));
        kit.Panel(panel, new Color(255, 255, 255, 22));
        // One string exercises the b, color, size and sprite tags together, with b and color
        // nested inside size, three sprites in a row without spaces, and one forced line break
        // before a sentence long enough to wrap.
        var text = UiTestKit.Label(UiTestKit.Fill("Text", panel, 24),
            "<b>富文本</b>：<color=#FFD36B>金币</color> <sprite name=gold> ×1200，" +
            "<color=#FF6B81>生命</color> <sprite name=xin><sprite name=xin><sprite name=xin>\n" +
            "<size=44><b><color=#7FE0C8>大号粗体</color></b></size>与<size=24>小号文字</size>混排，" +
            "长句会在矩形边缘自动换行，标点不会出现在行首。",
            32, UiTestKit.Ink, UIAlignment.UpperLeft);
        text.LineSpacing = 1.25f;
    }

    /// <summary>
    /// The status text is made before the buttons because their listeners capture it; it is
    /// returned so that the list and the input field can report in the same line.
    /// </summary>
    private static UIText BuildButtons(UiTestKit kit, Canvas canvas)
    {
        var status = UiTestKit.Label(UiTestKit.Place("Status", canvas, 512, new Vector2(660, 40)), "点一下按钮试试", 28, UiTestKit.Muted);
        string[] names = ["开始", "设置", "退出"];
        for (var i = 0; i < names.Length; i++)
        {
            // The copy is declared inside the loop body, so each listener captures its own name.
            // Capturing i instead would share one variable that has reached 3 by the time of a
            // click, past the end of the array.
            var name = names[i];
            // The horizontal offsets come out as -220, 0 and 220; with buttons 200 wide that
            // leaves a gap of 20 between neighbours.
            var button = kit.Button(canvas, $"Button {name}", name, 412, -220 + 220 * i, new Vector2(200, 84), UiTestKit.Accent);
            button.OnClick.AddListener(() => status.Text = $"你点击了：<color=#FFD36B>{name}</color>");
            // The last button is there to show the disabled state; it is built and wired like the
            // others before it is switched off.
            if (i == 2) button.Interactable = false;
        }

        return status;
    }

    /// <summary>
    /// The nesting is frame, viewport, content, row. The viewport carries the mask, the scroll rect
    /// and the list component, while the content is what moves inside it.
    /// </summary>
    private static void BuildList(UiTestKit kit, Canvas canvas, UIText status)
    {
        var frame = UiTestKit.Place("List", canvas, 570, new Vector2(660, 380));
        kit.Panel(frame, new Color(10, 12, 30, 150));
        var viewport = UiTestKit.Fill("Viewport", frame, 10);
        // The viewport has no image of its own, so the hit area is what the pointer can land on,
        // also between the rows.
        viewport.SceneObject.AddComponent<UIHitArea>();
        viewport.SceneObject.AddComponent<UIMask>();

        var content = new SceneObject("Content");
        content.Transform.SetParent(viewport.Transform, keepWorldPlacement: false);
        var contentRect = content.AddComponent<UIRect>();

        // The row template: the list makes as many rows from it as fit its view and hands them on as it scrolls.
        var row = UiTestKit.Place("Row", contentRect, 0, new Vector2(640, 64));
        kit.Panel(row, new Color(255, 255, 255, 22));
        var cell = row.SceneObject.AddComponent<UiTestListRow>();
        cell.Status = status;
        // Both texts start empty: the list fills them by passing a RowText to
        // UiTestListRow.OnUpdateData.
        cell.Label = UiTestKit.Label(UiTestKit.Fill("Name", row, 18), "", 30, UiTestKit.Ink, UIAlignment.MiddleLeft);
        cell.Value = UiTestKit.Label(UiTestKit.Fill("Value", row, 18), "", 28, UiTestKit.Ink, UIAlignment.MiddleRight);
        // Select reports Index + 1, so the row with index 35 is named as row 36, the same number
        // its label shows.
        row.SceneObject.AddComponent<UIButton>().OnClick.AddListener(cell.Select);

        var scroll = viewport.SceneObject.AddComponent<UIScrollRect>();
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        // The template, spacing and padding are all set before Init, and the data comes only after
        // it. A row 64 high with a spacing of 6 repeats every 70 units.
        var list = viewport.SceneObject.AddComponent<CommonScrollView>();
        list.cellPrefab = row.SceneObject;
        list.spacing = 6;
        list.paddingTop = 6;
        list.paddingBottom = 6;
        list.Init();
        // All 10,000 text pairs are made here at once, so showing a row later only assigns ready
        // strings. The value is the row number times 37, modulo 500: row 1 shows 37, row 14 shows
        // 518 - 500 = 18.
        list.UpdateData(UiTestListRow.Rows(ListRows));
        // Published last, so whoever finds List set gets a list that already has its data. Another
        // Build would replace it.
        List = list;
    }

    /// <summary>Rows of the scene's recycling list.</summary>
    public const int ListRows = 10_000;

    /// <summary>The scene's recycling list (after <see cref="Build"/>).</summary>
    public static CommonScrollView? List { get; private set; }

    private static void BuildSlider(UiTestKit kit, Canvas canvas)
    {
        UiTestKit.Label(UiTestKit.Place("Volume Label", canvas, 985, new Vector2(120, 60), -270), "音量", 32, UiTestKit.Ink);
        var value = UiTestKit.Label(UiTestKit.Place("Volume Value", canvas, 985, new Vector2(100, 60), 280), "60", 32, UiTestKit.Gold);

        var root = UiTestKit.Place("Slider", canvas, 1000, new Vector2(420, 30), 10);
        kit.Panel(root, new Color(255, 255, 255, 40));
        var fillArea = UiTestKit.Fill("Fill Area", root);
        var fill = UiTestKit.Fill("Fill", fillArea);
        kit.Panel(fill, UiTestKit.Gold);
        var handleArea = UiTestKit.Fill("Handle Area", root);
        // The handle spans the bar's height (30) through its anchors; 22 more makes it a 52-unit disc.
        var handle = UiTestKit.Place("Handle", handleArea, 0, new Vector2(52, 22));
        // Position and pivot from Place are overridden to centre the handle on its anchors. With
        // the pivot in the middle, the extra 22 units spread evenly, 11 above and 11 below the bar
        // of 30.
        handle.AnchoredPosition = Vector2.Zero;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        var knob = handle.SceneObject.AddComponent<UIImage>();
        knob.Sprite = kit.Circle;

        var slider = root.SceneObject.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        // The maximum and the whole-number rule come before the value, so that 60 is set against
        // the final range.
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        // Added before the value is set. The label also starts as "60", so text and slider agree
        // from the first frame whether or not that assignment raises the event.
        slider.OnValueChanged.AddListener(v => value.Text = v.ToString("0", CultureInfo.InvariantCulture));
        slider.Value = 60;
    }

    private static void BuildToggleAndInput(UiTestKit kit, Canvas canvas, UIText status)
    {
        var toggleRoot = UiTestKit.Place("Toggle", canvas, 1070, new Vector2(260, 70), -200);
        // The hit area covers the whole 260 × 70 root, so a click on the caption counts as well as
        // one on the box.
        toggleRoot.SceneObject.AddComponent<UIHitArea>();
        var box = UiTestKit.Place("Box", toggleRoot, 7, new Vector2(56, 56), -100);
        var boxImage = kit.Panel(box, new Color(255, 255, 255, 60));
        var check = UiTestKit.Fill("Check", box, 10);
        var checkImage = kit.Panel(check, new Color(127, 224, 200));
        // The rounded sprite has corners of 20, and two of them (40) do not fit in a check mark of
        // 56 - 2 × 10 = 36 units. The multiplier brings them down to 20 / 2.5 = 8.
        checkImage.PixelsPerUnitMultiplier = 2.5f;
        var label = UiTestKit.Label(UiTestKit.Place("Label", toggleRoot, 0, new Vector2(170, 70), 45), "震动开启", 32, UiTestKit.Ink,
            UIAlignment.MiddleLeft);
        var toggle = toggleRoot.SceneObject.AddComponent<UIToggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        toggle.OnValueChanged.AddListener(on => label.Text = on ? "震动开启" : "震动关闭");
        // Matches the caption the label was created with, so the two agree from the start.
        toggle.IsOn = true;

        var field = UiTestKit.Place("Input", canvas, 1070, new Vector2(360, 70), 150);
        var background = kit.Panel(field, new Color(255, 255, 255, 235));
        var placeholder = UiTestKit.Label(UiTestKit.Fill("Placeholder", field, 18), "请输入名字…", 30, new Color(140, 140, 160),
            UIAlignment.MiddleLeft);
        var text = UiTestKit.Label(UiTestKit.Fill("Text", field, 18), "", 30, new Color(30, 30, 50), UIAlignment.MiddleLeft);
        // The object is inactive while the input component is added and given its texts, so the
        // component first becomes active with its references in place.
        field.SceneObject.SetActive(false);
        var input = field.SceneObject.AddComponent<UIInputField>();
        input.TextComponent = text;
        input.Placeholder = placeholder;
        input.TargetGraphic = background;
        input.CharacterLimit = 12;
        field.SceneObject.SetActive(true);
        // An empty submission gets a message of its own instead of a greeting without a name.
        input.OnSubmit.AddListener(name => status.Text = name.Length == 0 ? "名字是空的" : $"你好，{name}！");
    }

    private static void BuildJoystick(UiTestKit kit, Canvas canvas, IGraphicsDevice graphics, Sprite sheetCoin)
    {
        var area = new SceneObject("Joystick");
        area.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var areaRect = area.AddComponent<UIRect>();
        // Anchored along the canvas's bottom edge: the anchors span the full width, so a width
        // delta of 0 means as wide as the canvas, and the height is a fixed 250.
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = new Vector2(1, 0);
        areaRect.Pivot = new Vector2(0.5f, 0);
        areaRect.SizeDelta = new Vector2(0, 250);
        UiTestKit.Label(UiTestKit.Place("Hint", areaRect, 8, new Vector2(660, 36)), "在下方按住拖动，或用 WASD / 方向键", 24, UiTestKit.Muted);

        var stickBase = UiTestKit.Place("Base", areaRect, 0, new Vector2(180, 180), -170);
        // The anchors move to the middle of the area, which changes what a position is measured
        // from, so the position is set again below. At 20 under the middle the base spans 15 to
        // 195 of the 250 units, clear of the hint above it.
        stickBase.AnchorMin = stickBase.AnchorMax = new Vector2(0.5f, 0.5f);
        stickBase.Pivot = new Vector2(0.5f, 0.5f);
        stickBase.AnchoredPosition = new Vector2(-170, -20);
        var baseImage = stickBase.SceneObject.AddComponent<UIImage>();
        baseImage.Sprite = UiTestArt.Ring(graphics);
        baseImage.Color = UiTestKit.Ink;
        // Base and knob are only pictures; leaving them out of pointer hits keeps presses for the
        // joystick area they lie on.
        baseImage.RaycastTarget = false;
        stickBase.SceneObject.AddComponent<UIGroup>();
        var knob = UiTestKit.Place("Knob", stickBase, 0, new Vector2(84, 84));
        knob.AnchorMin = knob.AnchorMax = knob.Pivot = new Vector2(0.5f, 0.5f);
        knob.AnchoredPosition = Vector2.Zero;
        var knobImage = knob.SceneObject.AddComponent<UIImage>();
        knobImage.Sprite = kit.Circle;
        knobImage.Color = UiTestKit.Gold;
        knobImage.RaycastTarget = false;

        var cooldown = UiTestKit.Place("Cooldown", areaRect, 90, new Vector2(96, 96), 10);
        var track = cooldown.SceneObject.AddComponent<UIImage>();
        track.Sprite = kit.Circle;
        track.Color = new Color(255, 255, 255, 40);
        track.RaycastTarget = false;
        var pie = UiTestKit.Fill("Pie", cooldown, 8).SceneObject.AddComponent<UIImage>();
        pie.Sprite = sheetCoin;
        pie.Type = UIImageType.Filled;
        pie.FillMethod = UIFillMethod.Radial360;
        pie.FillOrigin = (int)RadialFillOrigin.Top;
        pie.RaycastTarget = false;
        // The cooldown component sits on the same object as the image it fills, and does nothing
        // until Image is assigned.
        pie.SceneObject.AddComponent<UiTestCooldown>().Image = pie;

        var preview = UiTestKit.Place("Preview", areaRect, 50, new Vector2(220, 170), 180);
        kit.Panel(preview, new Color(10, 12, 30, 150));
        var dot = UiTestKit.Place("Dot", preview, 0, new Vector2(34, 34));
        dot.AnchorMin = dot.AnchorMax = dot.Pivot = new Vector2(0.5f, 0.5f);
        dot.AnchoredPosition = Vector2.Zero;
        var dotImage = dot.SceneObject.AddComponent<UIImage>();
        dotImage.Sprite = kit.Circle;
        dotImage.Color = new Color(127, 224, 200);
        dotImage.RaycastTarget = false;

        // Same order as for the input field: the joystick gets its base, knob and settings while
        // the area is inactive.
        area.SetActive(false);
        var stick = area.AddComponent<UIJoystick>();
        stick.Base = stickBase;
        stick.Knob = knob;
        stick.Radius = 70;
        stick.IdleAlpha = 0.55f;
        area.SetActive(true);
        // The factors keep the dot inside the 220 × 170 preview. With a dot of 34 there is room
        // for 110 - 17 = 93 sideways and 85 - 17 = 68 up and down, so a stick vector within -1 to
        // 1 stops 3 units short of the edge.
        stick.OnMove.AddListener(v => dot.AnchoredPosition = v * new Vector2(90, 65));
        // The end event carries no vector, so the dot is put back in the centre explicitly.
        stick.OnMoveEnd.AddListener(() => dot.AnchoredPosition = Vector2.Zero);
    }
}

/// <summary>Sweeps a radial fill round once every two seconds, to show filled images at work.</summary>
internal sealed class UiTestCooldown : Behaviour
{
    public UIImage? Image;

    protected override void OnUpdate()
    {
        // The fill comes from the total time rather than a running sum, so no state is kept
        // between frames: at 1 s it is 0.5, at 2 s it wraps to 0, at 3 s it is 0.5 again.
        if (Image is not null) Image.FillAmount = GameTime.TimeSinceStart * 0.5f % 1f;
    }
}
