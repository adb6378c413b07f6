/*
 * Builds the part template as a tree of JSON objects, then serializes it to indented text under a
 * comment line. Write calls one method per group of children, and these share the small builders
 * at the end of the class for objects, sprites, triggers and references. Objects point at one
 * another by slash-separated name paths such as "Props/Prop_x/Area", so a name given in one method
 * must match the path written in another. The plan is taken as already checked: waypoints, for
 * example, are looked up without a test.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Json.Nodes;

namespace Glimmer.ContentBuilder.Levels;

/// <summary>
/// Writes a checked level as a part template: the part's settings and camera area, a backdrop and a floor tile per
/// walkable cell, walls merged into few rectangles (runs along a row, stacked when the rows below repeat them), the
/// start, the lights, the goal, the props, the routes and the enemies with their looks and state indicators.
/// </summary>
public static partial class LevelTemplateWriter
{
    private const string Art = LevelCompiler.MapArtFolder;
    private const string EffectsArt = "Assets/GameRes/Art/Effects/";

    // Drawing order, back to front.
    private const int BackdropOrder = -20;
    private const int FloorOrder = -10;
    private const int WallOrder = 1;
    private const int ShadowOrder = 2;
    private const int PropOrder = 4;
    private const int GoalOrder = 5;
    private const int EnemyOrder = 6;
    private const int IndicatorBackOrder = 7;
    private const int IndicatorOrder = 8;

    /// <summary>
    /// The names "CameraArea", "StartPoint" and "Goal" referenced by the ScenePart component are
    /// those of the children built here, so a rename has to be made on both sides.
    /// </summary>
    public static string Write(LevelPlan plan)
    {
        // Initializer elements are evaluated in order, so CameraArea has to come before backdrop,
        // which it assigns through its out parameter.
        var children = new JsonArray
        {
            CameraArea(plan, out var backdrop),
            backdrop,
            Floor(plan),
            Walls(plan),
            Point("StartPoint", plan.Centre(plan.Start)),
            Lights(plan),
            Goal(plan),
            Props(plan),
            Routes(plan),
            Enemies(plan),
        };
        var root = new JsonObject
        {
            ["name"] = plan.Name,
            ["components"] = new JsonArray
            {
                Component("Game.Room.ScenePart", new JsonObject
                {
                    ["cameraCollider"] = Ref("CameraArea"),
                    ["createPos"] = Ref("StartPoint"),
                    ["completeConditionNumber"] = plan.Part.Target,
                    ["playerBaseSpeed"] = Num(plan.Part.PlayerSpeed),
                    ["BGM"] = plan.Part.Music,
                    ["successProp"] = Ref("Goal"),
                }),
            },
            ["children"] = children,
        };
        // Indented output puts each number of a pair on a line of its own; the replacement below
        // joins them, so a position reads "[0.5, -1]".
        var json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // Points on one line each: the template stays readable in a dump.
        json = PointArray().Replace(json, "[$1, $2]");
        // The first line is a // comment, which strict JSON does not allow, so a parser of the
        // template has to be set to skip comments.
        return "// Made by the content builder from content/levels/" + plan.Name + ".level: change that file, not this.\n" + json + "\n";
    }

    /// <summary>
    /// Extends the map's rectangle by the camera settings and builds two objects from it. A 20 by
    /// 10 map has Left -10 and Bottom -5; with margin 1, below 2 and above 3, the area runs from
    /// (-11, -7) to (11, 8), centred on (0, 0.5).
    /// </summary>
    private static JsonObject CameraArea(LevelPlan plan, out JsonObject backdrop)
    {
        var m = plan.Part.CameraMargin;
        var left = plan.Left - m;
        var right = plan.Left + plan.Width + m;
        var top = plan.Bottom + plan.Height + plan.Part.CameraAbove;
        var bottom = plan.Bottom - plan.Part.CameraBelow;
        // The extra 2 units of width and height let the backdrop reach one unit past the camera
        // area on each side; the example above gives 24 by 17.
        backdrop = Obj("Backdrop", ((left + right) / 2f, (top + bottom) / 2f),
            Component("Glimmer.Engine.Rendering.ShapeRenderer", new JsonObject
            {
                ["Kind"] = "Rectangle",
                ["Size"] = Vec(right - left + 2f, top - bottom + 2f),
                ["Color"] = "#05060F",
                ["SortingOrder"] = BackdropOrder,
            }));
        // The corners are already in the part's coordinates, so the object is given no position.
        // They run counter-clockwise from the lower left.
        return Obj("CameraArea", null,
            Component("Glimmer.Engine.Physics.PolygonCollider2D", new JsonObject
            {
                ["Points"] = new JsonArray { Vec(left, bottom), Vec(right, bottom), Vec(right, top), Vec(left, top) },
                ["IsTrigger"] = true,
                ["Enabled"] = false,
            }));
    }

    private static JsonObject Floor(LevelPlan plan)
    {
        var tiles = new JsonArray();
        var sprite = Art + plan.Part.Floor + ".png";
        for (var r = 0; r < plan.Height; r++)
        {
            for (var c = 0; c < plan.Width; c++)
            {
                // Whatever is not a wall gets a tile, including the cells under the start, the
                // goal, enemies and props.
                if (plan.IsWall(c, r)) continue;
                tiles.Add(Obj($"F{c}_{r}", plan.Centre(c, r), Sprite(sprite, FloorOrder)));
            }
        }

        return Group("Floor", tiles);
    }

    /// <summary>Runs of wall along each row, a run stacked onto the same run of the row above; one box collider each.</summary>
    private static JsonObject Walls(LevelPlan plan)
    {
        // Rows "##.#" and "##.." give two rectangles: the run at column 0 of width 2 grows to
        // height 2, and the single cell at column 3 stays at height 1. Rectangles never overlap,
        // since each wall cell belongs to one run.
        var rects = new List<(int C, int R, int W, int H)>();
        var open = new Dictionary<(int C, int W), int>(); // run → index in rects, for runs that reach the previous row
        for (var r = 0; r < plan.Height; r++)
        {
            var next = new Dictionary<(int C, int W), int>();
            var c = 0;
            while (c < plan.Width)
            {
                if (!plan.IsWall(c, r))
                {
                    c++;
                    continue;
                }

                var start = c;
                while (c < plan.Width && plan.IsWall(c, r)) c++;
                // Start and width must both match for a run to be stacked. "##" below "###"
                // therefore opens a new rectangle, as growing the old one would cover a cell that
                // is not wall.
                var run = (start, c - start);
                if (open.TryGetValue(run, out var index))
                {
                    var rect = rects[index];
                    // The tuple is a value copied out of the list, so the taller one has to be
                    // stored back.
                    rects[index] = rect with { H = rect.H + 1 };
                    next[run] = index;
                }
                else
                {
                    rects.Add((start, r, c - start, 1));
                    next[run] = rects.Count - 1;
                }
            }

            // Runs that this row did not repeat are dropped here, so the same run further down,
            // after a gap, starts a new rectangle.
            open = next;
        }

        var sprite = Art + plan.Part.Wall + ".png";
        var walls = new JsonArray();
        for (var i = 0; i < rects.Count; i++)
        {
            var (c0, r0, w, h) = rects[i];
            // Rows count down from the top edge, at Bottom + Height, so half the height is
            // subtracted to reach the middle. With Left -10, Bottom -5 and Height 10, a 2 by 2
            // wall at column 0, row 0 is centred on (-9, 4).
            var centre = (plan.Left + c0 + w / 2f, plan.Bottom + plan.Height - r0 - h / 2f);
            var tiles = new JsonArray();
            for (var dr = 0; dr < h; dr++)
            {
                for (var dc = 0; dc < w; dc++)
                {
                    var (x, y) = plan.Centre(c0 + dc, r0 + dr);
                    // Tiles are children of the wall, so their positions are relative to its
                    // centre: the 2 by 2 wall has its first tile at (-0.5, 0.5).
                    tiles.Add(Obj($"T{dc}_{dr}", (x - centre.Item1, y - centre.Item2), Sprite(sprite, WallOrder)));
                }
            }

            var wall = Obj($"Wall{i}", centre,
                Component("Glimmer.Engine.Physics.BoxCollider2D", new JsonObject { ["Size"] = Vec(w, h) }));
            // Replaces the empty children array that Obj puts on each object.
            wall["children"] = tiles;
            walls.Add(wall);
        }

        return Group("Walls", walls);
    }

    private static JsonObject Lights(LevelPlan plan)
    {
        var lights = new JsonArray();
        for (var i = 0; i < plan.Lights.Count; i++)
            lights.Add(Light($"Light{i}", plan.Centre(plan.Lights[i]), true, 0f, "LightPickup"));
        return Group("Lights", lights);
    }

    /// <summary>
    /// Shared by the map's plain lights and the lettered light props, so both get the same trigger,
    /// component and look; a change here affects both.
    /// </summary>
    private static JsonObject Light(string name, (float, float) at, bool once, float pause, string effect)
    {
        var light = Obj(name, at,
            Trigger(0.35f),
            Component("Game.Component.NormalLightProp", PropFields(effect, once, pause)));
        light["children"] = new JsonArray { Look("Look", Art + "light.png", PropOrder, 1.6f) };
        return light;
    }

    private static JsonObject Goal(LevelPlan plan)
    {
        // The trigger stays on the cell's centre while the sprite is drawn 0.3 lower.
        var goal = Obj("Goal", plan.Centre(plan.Goal),
            Trigger(0.5f),
            Component("Game.Component.SuccessProp", PropFields("TouchSpark", true, 0f)));
        goal["children"] = new JsonArray { Look("Look", Art + "prop_success.png", GoalOrder, 0.9f, (0f, -0.3f)) };
        return goal;
    }

    private static JsonObject Props(LevelPlan plan)
    {
        var props = new JsonArray();
        // Lights sharing a letter are numbered from 0 within the letter, so each letter's first is Prop_X0.
        var lightIndex = new Dictionary<char, int>();
        foreach (var prop in plan.Props)
        {
            // References rebuild this name: the area and landing paths below and TargetPath depend
            // on its form. Light props add a number to it.
            var name = "Prop_" + prop.Glyph;
            var at = plan.Centre(prop.Cell);
            switch (prop.Kind)
            {
                case PropKind.Light:
                {
                    var index = lightIndex.GetValueOrDefault(prop.Glyph);
                    lightIndex[prop.Glyph] = index + 1;
                    props.Add(Light($"{name}{index}", at, prop.HasOnce, prop.InvalidTime, prop.Effect));
                    break;
                }
                case PropKind.Blue:
                    props.Add(Prop(name, at, "Game.Component.BlueProp", prop, "prop_speed.png",
                        new JsonObject { ["_duration"] = Num(prop.Duration), ["_speedOffset"] = Num(prop.Boost) }));
                    break;
                case PropKind.White:
                    props.Add(Prop(name, at, "Game.Component.WhiteProp", prop, "prop_flee.png",
                        new JsonObject { ["_duration"] = Num(prop.Duration) }));
                    break;
                case PropKind.Green:
                {
                    // The reference leads to the "Area" child added below. That child has its own
                    // trigger, sized by the prop's radius, apart from the pickup trigger that Prop
                    // gives the parent.
                    var green = Prop(name, at, "Game.Component.GreenProp", prop, "prop_area.png", new JsonObject
                    {
                        ["_spawn"] = Ref($"Props/{name}/Area"),
                        ["_skillDuration"] = Num(prop.OpenTime),
                        ["_buffDuration"] = Num(prop.Duration),
                        ["_buffSpeedOffset"] = Num(prop.Boost),
                    });
                    var area = Obj("Area", (0f, 0f), Trigger(prop.Radius), Component("Game.Component.ColliderTriggerAction", null));
                    // The field sprite is two units across: scaled by the radius it covers the area.
                    area["children"] = new JsonArray { Look("Look", Art + "prop_area_field.png", ShadowOrder, prop.Radius) };
                    ((JsonArray)green["children"]!).Add(area);
                    props.Add(green);
                    break;
                }
                case PropKind.Red:
                {
                    // The far end is a sibling in the Props group rather than a child, so its
                    // position is the plain centre of its own cell.
                    var farName = name + "_Far";
                    // Each end has a "Landing" child offset by its exit, with Dy negated because
                    // rows count downwards while y grows upwards: an exit of (0, 1) lands at (0,
                    // -1) from that end. The first position refers to the far landing, the second
                    // to the near one.
                    var near = Prop(name, at, "Game.Component.RedProp", prop, "prop_teleport_a.png", new JsonObject
                    {
                        ["_actionDelay"] = Num(prop.Delay),
                        ["_a_pos"] = Ref($"Props/{farName}/Landing"),
                        ["_b_pos"] = Ref($"Props/{name}/Landing"),
                        ["_otherEnd"] = Ref($"Props/{farName}"),
                    });
                    ((JsonArray)near["children"]!).Add(Point("Landing", (prop.NearExit.Dx, -prop.NearExit.Dy)));
                    props.Add(near);
                    var far = Obj(farName, plan.Centre(prop.FarCell), Trigger(0.4f), Component("Game.Component.ColliderTriggerAction", null));
                    far["children"] = new JsonArray
                    {
                        Look("Look", Art + "prop_teleport_b.png", PropOrder, 0.8f),
                        Point("Landing", (prop.FarExit.Dx, -prop.FarExit.Dy)),
                    };
                    props.Add(far);
                    break;
                }
                case PropKind.Event:
                {
                    // A trigger other than "complete" or "closeup" is written as "None".
                    var fields = new JsonObject
                    {
                        ["_triggerType"] = prop.Trigger switch { "complete" => "GameComplete", "closeup" => "CloseUp", _ => "None" },
                    };
                    // The target is written for a close-up only; with other triggers prop.Target
                    // has no effect on the template.
                    if (prop.Trigger == "closeup") fields["_closeUpTarget"] = Ref(TargetPath(plan, prop.Target));
                    var look = Tinted(Look("Look", EffectsArt + "effect_ring.png", PropOrder, 0.6f), "#B48CFFCC");
                    var evt = Obj(name, at, Trigger(0.45f), Component("Game.Component.EventTriggerProp", Merge(PropFields(prop.Effect, prop.HasOnce, prop.InvalidTime), fields)));
                    evt["children"] = new JsonArray { look };
                    props.Add(evt);
                    break;
                }
            }
        }

        return Group("Props", props);
    }

    /// <summary>
    /// Turns a glyph into the path of the object built for it, and so has to follow the naming in
    /// Props. A light prop 'k' gives "Props/Prop_k0", another kind gives "Props/Prop_k"; for a red
    /// prop that is the near end.
    /// </summary>
    private static string TargetPath(LevelPlan plan, char glyph) => glyph switch
    {
        LevelCompiler.GoalGlyph => "Goal",
        LevelCompiler.StartGlyph => "StartPoint",
        // Lights sharing a letter are numbered; the close-up goes to the first.
        _ when plan.Props.Any(p => p.Glyph == glyph && p.Kind == PropKind.Light) => $"Props/Prop_{glyph}0",
        _ => "Props/Prop_" + glyph,
    };

    /// <summary>
    /// Common build of the blue, white, green and red props: shared fields first, then the kind's
    /// own, which win if a key is in both. The children array already holds the look, so callers
    /// append to it instead of replacing it.
    /// </summary>
    private static JsonObject Prop(string name, (float, float) at, string type, PropPlan prop, string sprite, JsonObject own)
    {
        var obj = Obj(name, at, Trigger(0.45f), Component(type, Merge(PropFields(prop.Effect, prop.HasOnce, prop.InvalidTime), own)));
        obj["children"] = new JsonArray { Look("Look", Art + sprite, PropOrder, 0.75f) };
        return obj;
    }

    /// <summary>
    /// HasOnce is written only when false and the pause only when above zero; otherwise the field
    /// is absent and the component keeps its own default.
    /// </summary>
    private static JsonObject PropFields(string effect, bool once, float pause)
    {
        var fields = new JsonObject { ["effectPoolPath"] = effect };
        if (!once) fields["HasOnce"] = false;
        if (pause > 0f) fields["_invalidTime"] = Num(pause);
        return fields;
    }

    private static JsonObject Routes(LevelPlan plan)
    {
        var routes = new JsonArray();
        // Ordinal sorting fixes the order of the routes, so the text does not depend on the
        // dictionary's enumeration order or on the culture.
        foreach (var (name, points) in plan.Routes.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            var refs = new JsonArray();
            var children = new JsonArray();
            for (var i = 0; i < points.Count; i++)
            {
                // The index keeps names distinct when a route passes a waypoint twice: a, b, a
                // becomes P0_a, P1_b, P2_a. Without it two references would share one path.
                var pointName = $"P{i}_{points[i]}";
                refs.Add(Ref($"Routes/{name}/{pointName}"));
                children.Add(Point(pointName, plan.Centre(plan.Waypoints[points[i]])));
            }

            // The route object has no position of its own, so its points can use cell centres as
            // they are.
            var route = Obj(name, null, Component("Game.Room.MovePathGroup", new JsonObject { ["PathList"] = refs }));
            route["children"] = children;
            routes.Add(route);
        }

        return Group("Routes", routes);
    }

    private static JsonObject Enemies(LevelPlan plan)
    {
        var enemies = new JsonArray();
        foreach (var enemy in plan.Enemies)
        {
            // Has to match the group's name and the object's name below, since the indicator
            // reference is built from it.
            var path = "Enemies/" + enemy.Name;
            var components = new JsonArray
            {
                Component("Glimmer.Engine.Physics.Rigidbody2D", new JsonObject { ["BodyType"] = "Kinematic" }),
                Trigger(0.35f),
                Component("Glimmer.Engine.Navigation.NavAgent", null),
                Component("Game.Component.EnemyAnimState", new JsonObject
                {
                    ["IndicatorSprite"] = Ref(path + "/Indicator"),
                    ["IdleSprite"] = Asset(Art + "indicator_idle.png"),
                    ["WalkSprite"] = Asset(Art + "indicator_walk.png"),
                    ["AttackSprite"] = Asset(Art + "indicator_attack.png"),
                }),
                Component("Game.Component.AttackTimer", new JsonObject
                {
                    ["AttackBeforeTime"] = Num(enemy.WindUp),
                    ["AttackRealTime"] = Num(enemy.ChaseTime),
                }),
            };
            // An enemy without a route gets no WalkPathGroup component at all, rather than one
            // with an empty reference.
            if (enemy.Route is not null)
                components.Add(Component("Game.Room.WalkPathGroup", new JsonObject { ["PathGroup"] = Ref("Routes/" + enemy.Route) }));
            components.Add(Component("Game.Component.EnemyEntity", new JsonObject
            {
                ["FsmAsset"] = Asset(LevelCompiler.FsmFolder + enemy.Asset + ".json"),
                ["AttackTriggerAudioSound"] = enemy.Sound,
                ["ActiveArea"] = Vec(enemy.ActiveArea.X, enemy.ActiveArea.Y),
                ["WalkArea"] = Vec(enemy.WalkArea.X, enemy.WalkArea.Y),
                ["TriggerDistance"] = Num(enemy.TriggerDistance),
                ["FollowDistance"] = Num(enemy.FollowDistance),
                ["AttackStateDuration"] = Num(enemy.AttackStateDuration),
                ["AttackCDDuration"] = Num(enemy.AttackCDDuration),
                ["MaxMoveSpeed"] = Num(enemy.MaxMoveSpeed),
                ["WalkSpeedOffset"] = Num(enemy.WalkSpeedOffset),
                ["AttackSpeedOffset"] = Num(enemy.AttackSpeedOffset),
                ["SpeedChangeT"] = Num(enemy.SpeedChangeT),
            }));
            // Assembled directly because Obj has no parameter for the tag. The child called
            // "Indicator" is the one EnemyAnimState refers to, so its name is fixed by that path.
            var obj = new JsonObject
            {
                ["name"] = enemy.Name,
                ["tag"] = "Enemy",
                ["transform"] = new JsonObject { ["position"] = Vec(plan.Centre(enemy.Cell)) },
                ["components"] = components,
                ["children"] = new JsonArray
                {
                    Look("Shadow", Art + "shadow.png", ShadowOrder, 0.8f, (0f, -0.32f)),
                    Look("Body", Art + "enemy_" + enemy.Look + ".png", EnemyOrder, 0.8f),
                    // A pale disc behind the indicator: the idle state draws it black, which would vanish on the floor.
                    Tinted(Look("IndicatorBack", EffectsArt + "particle_dot.png", IndicatorBackOrder, 1.3f, (0f, 0.55f)), "#D8DEFF8C"),
                    Look("Indicator", Art + "indicator_idle.png", IndicatorOrder, 1.1f, (0f, 0.55f)),
                },
            };
            enemies.Add(obj);
        }

        return Group("Enemies", enemies);
    }

    // Building blocks.

    private static JsonObject Group(string name, JsonArray children) => new() { ["name"] = name, ["children"] = children };

    private static JsonObject Point(string name, (float, float) at) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["position"] = Vec(at) },
    };

    /// <summary>
    /// A null position leaves the transform out. A JsonNode can have only one parent, so the
    /// components passed in must be newly made and not already placed in another object.
    /// </summary>
    private static JsonObject Obj(string name, (float, float)? at, params JsonObject[] components)
    {
        var obj = new JsonObject { ["name"] = name };
        if (at is { } p) obj["transform"] = new JsonObject { ["position"] = Vec(p) };
        var list = new JsonArray();
        foreach (var c in components) list.Add(c);
        obj["components"] = list;
        obj["children"] = new JsonArray();
        return obj;
    }

    /// <summary>A child drawing a sprite, scaled and offset from its parent.</summary>
    private static JsonObject Look(string name, string sprite, int order, float scale, (float, float)? offset = null)
    {
        // An offset of null and a scale of exactly 1 are left out, and when both are, no transform
        // is written.
        var transform = new JsonObject();
        if (offset is { } o) transform["position"] = Vec(o);
        if (scale != 1f) transform["scale"] = Vec(scale, scale);
        var obj = new JsonObject { ["name"] = name };
        if (transform.Count > 0) obj["transform"] = transform;
        obj["components"] = new JsonArray { Sprite(sprite, order) };
        return obj;
    }

    /// <summary>
    /// Changes the given object in place and returns it for chaining. It expects the sprite
    /// component to be first and to have fields, as Look builds it.
    /// </summary>
    private static JsonObject Tinted(JsonObject look, string colour)
    {
        ((JsonArray)look["components"]!)[0]!["fields"]!["Color"] = colour;
        return look;
    }

    private static JsonObject Sprite(string sprite, int order) =>
        Component("Glimmer.Engine.Rendering.SpriteRenderer", new JsonObject { ["Sprite"] = Asset(sprite), ["SortingOrder"] = order });

    private static JsonObject Trigger(float radius) =>
        Component("Glimmer.Engine.Physics.CircleCollider2D", new JsonObject { ["Radius"] = Num(radius), ["IsTrigger"] = true });

    /// <summary>
    /// Null and empty fields are treated alike: the "fields" key is omitted.
    /// </summary>
    private static JsonObject Component(string type, JsonObject? fields)
    {
        var component = new JsonObject { ["type"] = type };
        if (fields is { Count: > 0 }) component["fields"] = fields;
        return component;
    }

    /// <summary>
    /// Moves the entries of b into a, overwriting equal keys, and leaves b empty.
    /// </summary>
    private static JsonObject Merge(JsonObject a, JsonObject b)
    {
        // The copy made by ToList allows removal during the loop. Each value is removed from b
        // before it is assigned, because a node that still has a parent cannot be added to
        // another.
        foreach (var (key, value) in b.ToList())
        {
            b.Remove(key);
            a[key] = value;
        }

        return a;
    }

    /// <summary>
    /// Marks a path of object names within the part, where Asset below marks the location of a
    /// resource.
    /// </summary>
    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    private static JsonObject Asset(string location) => new() { ["asset"] = location };

    private static JsonArray Vec((float X, float Y) v) => Vec(v.X, v.Y);

    private static JsonArray Vec(float x, float y) => new() { Num(x), Num(y) };

    /// <summary>
    /// The closing bracket must follow the second number, so longer arrays and arrays of objects or
    /// strings are left as they are.
    /// </summary>
    [GeneratedRegex(@"\[\s*(-?[0-9.E+-]+),\s*(-?[0-9.E+-]+)\s*\]")]
    private static partial Regex PointArray();

    /// <summary>
    /// Widening a float exposes its error, 0.1f becoming 0.10000000149; rounding to three decimals
    /// writes 0.1 again. Finer differences are lost, so 0.0004 is written as 0.
    /// </summary>
    private static JsonNode Num(float value) => JsonValue.Create(Math.Round((double)value, 3))!;
}
