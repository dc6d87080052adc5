/*
 * Turns a table of scenes into level template JSON and into the assets those templates point at.
 * Load parses the table on first use into Rows, from which Has, Render and Assets all work. Render
 * builds one template: ObjectsOf and Extras make the nodes of the stage, and ScriptComponent ties
 * the script's fields to those nodes by path. Assets makes the skeleton data and the sprite sheet.
 * The two outputs fit together only because both take their names from the same helpers and
 * constants, such as SpriteName and FigureFolder.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace LevelTemplates;

/// <summary>
/// The hand-made scenes of templates 1 to 51 and 112, read from tools/Content/Scenes/bespoke.tsv: the objects
/// on each template's stage, the fields of its scene script pointing at them, the figures' skeleton data and
/// the pictures' sprite sheet. Every field the script declares must be drawn by its row, so a scene can never
/// ship with a hole in it.
/// </summary>
public static class BespokeScenes
{
    /// <summary>The table, relative to the repository root.</summary>
    public const string TablePath = "tools/Content/Scenes/bespoke.tsv";

    /// <summary>Where the figures of these scenes keep their skeleton data, below resources/.</summary>
    public const string FigureFolder = "Figures/Early/";

    /// <summary>The figures and the emoji each one is drawn with, the same in every scene it stands in.</summary>
    public static readonly IReadOnlyDictionary<string, string> Figures = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["dad"] = "👨",
        ["boy"] = "👦",
        ["girl"] = "👧",
        ["mum"] = "👩",
        ["nerd"] = "🤓",
        ["wolf"] = "🐺",
        ["cow"] = "🐄",
        ["hen"] = "🐔",
        ["farmer"] = "🧑‍🌾",
        ["pilot"] = "🧑‍✈️",
        ["swimmer"] = "🏊",
        ["hurt"] = "🤕",
    };

    /// <summary>Pictures that are shapes rather than emoji.</summary>
    private static readonly Dictionary<string, string> Shapes = new(StringComparer.Ordinal)
    {
        ["propeller"] = """{"kind":"star","points":3,"inner":0.24,"roundness":0.3,"gradient":["#B8C4D2","#7D8A9C"],"border":{"color":"#5E6B7C","width":4}}""",
        ["pole"] = """{"kind":"roundrect","radius":8,"gradient":["#A98A6A","#7E634A"]}""",
        ["sky_cloudy"] = """{"kind":"roundrect","radius":72,"gradient":["#7F8C99EE","#A9B4BFCC","#C9D1D800"]}""",
        ["sunset_glow"] = """{"kind":"glow","color":"#FF9A5A","rays":14}""",
    };

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Parsed once and then shared, so an edit to the table during a run goes unseen. Lazy also
    /// keeps an exception thrown by Load, so after a malformed row each later access fails the same
    /// way.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, Row>> Rows = new(Load);

    /// <summary>Whether the template has a hand-made scene.</summary>
    public static bool Has(string id) => Rows.Value.ContainsKey(id);

    /// <summary>The template of a hand-made scene.</summary>
    public static string Render(Game.Core.LVInfo info, string revealClip)
    {
        // Throws for a template without a row, so ask Has first.
        var row = Rows.Value[info.id];
        var stage = new JsonArray();
        foreach (var o in row.Objects)
        {
            foreach (var node in ObjectsOf(row, o))
            {
                stage.Add(node);
            }
        }
        foreach (var extra in Extras(row))
        {
            stage.Add(extra);
        }

        // An override names a node of the base template by its path, with "" for the root. The
        // last one hangs the stage built above under Scene, which is why the script's references
        // start with "Scene/".
        var overrides = new JsonArray
        {
            Override("Scene", "Image", "sprite", Asset("Scene/stage_" + row.Setting)),
            Override("Scene/Result", "Image", "sprite", Asset("LvItem/" + info.results)),
            new JsonObject { ["path"] = "Scene/Result", ["rect"] = ResultRect(row) },
            Override("", "LevelContent", "amthanh", Asset(revealClip)),
            new JsonObject { ["path"] = "Scene", ["children"] = stage },
        };
        var root = new JsonObject
        {
            ["template"] = LevelTemplateText.BasePath,
            ["name"] = info.id,
            ["components"] = new JsonArray { ScriptComponent(row, revealClip) },
            ["overrides"] = overrides,
        };
        return Text(new JsonObject { ["kind"] = "template", ["root"] = root });
    }

    /// <summary>(resource path below resources/, text) of every figure's skeleton data and of the pictures' sheet.</summary>
    public static List<(string Path, string Text)> Assets()
    {
        var result = new List<(string, string)>();
        // Each role has one file shared by all scenes, so its list has to cover the animation
        // names of them all.
        foreach (var (role, animations) in FigureAnimations())
        {
            var list = new JsonArray();
            foreach (var a in animations)
            {
                list.Add(new JsonObject
                {
                    ["name"] = a.Name,
                    ["duration"] = a.Duration,
                    ["look"] = new JsonObject { ["mood"] = a.Mood, ["motion"] = a.Motion },
                });
            }
            var data = new JsonObject
            {
                ["kind"] = "skeleton",
                ["emoji"] = Figures[role],
                ["defaultAnimation"] = "idle",
                ["defaultLoop"] = true,
                ["animations"] = list,
            };
            result.Add((FigureFolder + role + ".json", Text(data)));
        }

        var entries = new JsonObject();
        // One stage sprite per distinct setting, however many templates share it. The name must
        // match the one Render gives to Scene, and the ordinal sort keeps the order of entries the
        // same from run to run.
        foreach (var setting in Rows.Value.Values.Select(r => r.Setting).Distinct().Order(StringComparer.Ordinal))
        {
            entries["stage_" + setting] = JsonNode.Parse("{\"kind\":\"stage\",\"setting\":\"" + setting + "\",\"size\":[960,760]}");
        }
        foreach (var row in Rows.Value.Values)
        {
            foreach (var o in row.Objects)
            {
                for (var i = 0; i < o.Elements.Count; i++)
                {
                    var e = o.Elements[i];
                    // Figures have skeleton data instead, and a mark is a bare position, so
                    // neither gets a sprite.
                    if (e.IsFigure || e.Look == "mark")
                    {
                        continue;
                    }
                    entries[SpriteName(row, o, i)] = PictureSprite(e);
                }
            }
        }
        // These pictures are used by Extras rather than by the table; their names must match the
        // asset paths written there.
        entries["lv1_apple"] = JsonNode.Parse("""{"kind":"emoji","emoji":"🍎","tile":false,"size":[120,120]}""");
        entries["lv2_party"] = JsonNode.Parse("""{"kind":"emoji","emoji":"🎉✨","tile":false,"size":[240,240]}""");
        entries["lv1_fog"] = JsonNode.Parse("""{"kind":"roundrect","radius":72,"fill":"#FFFFFF","size":[916,716]}""");
        entries["lv1_fog_cue"] = JsonNode.Parse("""{"kind":"emoji","emoji":"👆","tile":false,"size":[200,200]}""");
        entries["lv1_fog_ring"] = JsonNode.Parse("""{"kind":"ring","width":14,"fill":"#FFFFFFE0","size":[200,200]}""");
        result.Add(("Scene/_sprites.json", Text(new JsonObject { ["kind"] = "sprites", ["entries"] = entries })));
        return result;
    }

    // ---- the table ------------------------------------------------------------------------------------------

    private sealed record Animation(string Name, string Mood, string Motion, double Duration);

    /// <summary>
    /// Look is a key of Figures, a key of Shapes, the word "mark", or else emoji text. An Alpha of
    /// 1 is opaque. Start names the animation a figure begins with; null writes none.
    /// </summary>
    private sealed record Element(string Look, float X, float Y, float W, float H, float Alpha, List<Animation> Animations, string? Start)
    {
        public bool IsFigure => Figures.ContainsKey(Look);
    }

    /// <summary>
    /// IsField is false for scenery marked with +, which no script field can point at. IsList is
    /// true for a value in brackets, even with a single element, and then the names get an index.
    /// </summary>
    private sealed record SceneObject(string Name, bool IsField, bool IsList, List<Element> Elements);

    /// <summary>The row entry that places the made item (the level's own picture) instead of drawing an object.</summary>
    private const string ResultEntry = "resultItem";

    /// <summary>
    /// Result is kept apart from Objects so that the made item is neither drawn again nor checked
    /// against the script's fields. When it is null, ResultRect picks a default place.
    /// </summary>
    private sealed record Row(string Template, string Script, string Setting, List<SceneObject> Objects, Element? Result)
    {
        /// <summary>
        /// The first object of that name, or null, which ScriptComponent turns into an error.
        /// </summary>
        public SceneObject? Find(string name) => Objects.Find(o => o.Name == name);
    }

    /// <summary>
    /// Reads rows of four cells: template, script, setting and objects. Blank lines and lines
    /// starting with # are skipped, and the first line left is the header.
    /// </summary>
    private static IReadOnlyDictionary<string, Row> Load()
    {
        var path = Path.Combine(LevelTemplateText.RepositoryRoot(), TablePath);
        var rows = new Dictionary<string, Row>(StringComparer.Ordinal);
        var lineNumber = 0;
        var header = true;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            // Counted before the skip, so error messages give the real line of the file, comments
            // and blanks included.
            lineNumber++;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            if (header)
            {
                header = false;
                continue;
            }
            var cells = line.Split('\t');
            if (cells.Length != 4)
            {
                throw new FormatException(TablePath + ":" + lineNumber + ": expected 4 cells, got " + cells.Length);
            }
            var objects = new List<SceneObject>();
            Element? result = null;
            // For example, "girl=girl@10,20:200; +tree=🌳@-100,0:150" gives a script field named
            // girl and a piece of scenery named tree.
            foreach (var part in cells[3].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var o = ParseObject(part, TablePath + ":" + lineNumber);
                // Only the plain form sets the place of the made item; with a + or in brackets the
                // entry goes on as an ordinary object.
                if (o.Name == ResultEntry && o.IsField && !o.IsList)
                {
                    result = o.Elements[0];
                    continue;
                }
                objects.Add(o);
            }
            // Add throws on a second row for the same template, where the indexer would silently
            // replace the first.
            rows.Add(cells[0], new Row(cells[0], cells[1], cells[2], objects, result));
        }
        return rows;
    }

    private static SceneObject ParseObject(string text, string where)
    {
        var eq = text.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            throw new FormatException(where + ": '" + text + "' needs name=look@x,y:size");
        }
        var name = text[..eq].Trim();
        var isField = !name.StartsWith('+');
        name = name.TrimStart('+');
        var value = text[(eq + 1)..].Trim();
        var isList = value.StartsWith('[');
        // "[]" gives a list without elements, which ends up as an empty array in the script's
        // field.
        var parts = isList ? value.Trim('[', ']').Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : new[] { value };
        return new SceneObject(name, isField, isList, parts.Select(p => ParseElement(p, where)).ToList());
    }

    /// <summary>
    /// Reads look@x,y:size and then the optional ~alpha, {animations} and ^start, in that order,
    /// cutting them off from the back. "girl@10,-20:200*300~0.5{idle,cheer:happy/hop}^idle" stands
    /// at (10, -20), is 200 wide and 300 high, half transparent, has two animations and starts with
    /// idle.
    /// </summary>
    private static Element ParseElement(string text, string where)
    {
        var at = text.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0)
        {
            throw new FormatException(where + ": '" + text + "' needs look@x,y:size");
        }
        var look = text[..at];
        var rest = text[(at + 1)..];
        string? start = null;
        // Has to be cut off first: the brace step keeps only what stands before the brace, so a
        // start name behind it would be lost.
        var caret = rest.IndexOf('^', StringComparison.Ordinal);
        if (caret >= 0)
        {
            start = rest[(caret + 1)..];
            rest = rest[..caret];
        }
        var animations = new List<Animation>();
        var brace = rest.IndexOf('{', StringComparison.Ordinal);
        if (brace >= 0)
        {
            var names = rest[(brace + 1)..rest.IndexOf('}', StringComparison.Ordinal)].Split(',', StringSplitOptions.TrimEntries);
            for (var i = 0; i < names.Length; i++)
            {
                var bits = names[i].Split(':');
                // "name:mood/motion" sets the look, and the slash is required once there is a
                // colon. Without one, the first name gets waiting/sway and later names happy/hop,
                // so {rest,cheer} gives a calm loop and a lively one.
                var look2 = bits.Length > 1 ? bits[1].Split('/') : i == 0 ? ["waiting", "sway"] : ["happy", "hop"];
                animations.Add(new Animation(bits[0], look2[0], look2[1], 1.5));
            }
            rest = rest[..brace];
        }
        var alpha = 1f;
        var tilde = rest.IndexOf('~', StringComparison.Ordinal);
        if (tilde >= 0)
        {
            alpha = Number(rest[(tilde + 1)..]);
            rest = rest[..tilde];
        }
        // The braces are gone by now, so the first colon is the one before the size and not one
        // inside an animation.
        var colon = rest.IndexOf(':', StringComparison.Ordinal);
        var xy = rest[..colon].Split(',');
        var size = rest[(colon + 1)..].Split('*');
        var w = Number(size[0]);
        // One number means a square: ":200" is 200 by 200, while ":200*90" is 200 wide and 90
        // high.
        var h = size.Length > 1 ? Number(size[1]) : w;
        return new Element(look, Number(xy[0]), Number(xy[1]), w, h, alpha, animations, start);
    }

    /// <summary>
    /// The invariant culture makes 0.5 read the same on a machine whose decimal sign is a comma.
    /// </summary>
    private static float Number(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    // ---- what the rows become -------------------------------------------------------------------------------

    /// <summary>Every animation each figure needs: its own loops, then every name any scene plays on it.</summary>
    private static List<(string Role, List<Animation> Animations)> FigureAnimations()
    {
        var result = new List<(string, List<Animation>)>();
        foreach (var role in Figures.Keys.Order(StringComparer.Ordinal))
        {
            var list = new List<Animation>
            {
                new("idle", "waiting", "sway", 1.6),
                new("waiting", "waiting", "sway", 1.6),
                new("sad", "sad", "droop", 1.6),
                new("happy", "happy", "hop", 1.2),
            };
            foreach (var row in Rows.Value.Values)
            {
                foreach (var e in row.Objects.SelectMany(o => o.Elements).Where(e => e.Look == role))
                {
                    // The first definition of a name wins, so a scene cannot change the four loops
                    // above, and two scenes using one name share a single look. The filter runs
                    // lazily against the growing list, so a name repeated within one element is
                    // also added once.
                    foreach (var a in e.Animations.Where(a => list.TrueForAll(x => x.Name != a.Name)))
                    {
                        list.Add(a);
                    }
                }
            }
            result.Add((role, list));
        }
        return result;
    }

    /// <summary>
    /// In lv7 a single object "tree" gives lv7_tree, and a list gives lv7_tree_0, lv7_tree_1 and so
    /// on. Assets stores pictures under this name and ObjectsOf asks for them by it, so a change to
    /// the pattern belongs here and not at either caller.
    /// </summary>
    private static string SpriteName(Row row, SceneObject o, int index) =>
        row.Template + "_" + o.Name + (o.IsList ? "_" + index.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>
    /// The node's name within its own template, so it needs no template prefix. ObjectsOf names
    /// list nodes with it and ScriptComponent builds the references to them from it.
    /// </summary>
    private static string ObjectName(SceneObject o, int index) =>
        o.IsList ? o.Name + "_" + index.ToString(CultureInfo.InvariantCulture) : o.Name;

    private static JsonNode PictureSprite(Element e)
    {
        var size = "[" + F(e.W) + "," + F(e.H) + "]";
        if (Shapes.TryGetValue(e.Look, out var shape))
        {
            // The shape is parsed afresh for each picture, because the size set on it differs and
            // a JSON node can have only one parent.
            var node = JsonNode.Parse(shape)!.AsObject();
            node["size"] = JsonNode.Parse(size);
            return node;
        }
        // A look that is not in Shapes is taken as emoji text; Serialize adds the quotes and the
        // escapes.
        return JsonNode.Parse("{\"kind\":\"emoji\",\"emoji\":" + JsonSerializer.Serialize(e.Look) + ",\"tile\":false,\"size\":" + size + "}")!;
    }

    /// <summary>
    /// Yields one node per element, so a list becomes several siblings. A figure gets a
    /// SkeletonGraphic and a picture an Image, while a mark stays an empty node with a name and a
    /// rect that a script can point at.
    /// </summary>
    private static IEnumerable<JsonObject> ObjectsOf(Row row, SceneObject o)
    {
        for (var i = 0; i < o.Elements.Count; i++)
        {
            var e = o.Elements[i];
            var components = new JsonArray();
            // Null leaves the colour out for opaque elements. An alpha of 0.5 gives 127.5, which
            // rounds to 128, so the colour is #FFFFFF80: white, which carries only the
            // transparency.
            var colour = e.Alpha >= 1f ? null : "#FFFFFF" + ((int)MathF.Round(e.Alpha * 255f)).ToString("X2", CultureInfo.InvariantCulture);
            if (e.IsFigure)
            {
                var figure = new JsonObject
                {
                    ["type"] = "SkeletonGraphic",
                    ["skeletonData"] = Asset(FigureFolder + e.Look),
                };
                // Without a start name both fields are left out, and the skeleton data's own
                // default, a looping idle, remains.
                if (e.Start != null)
                {
                    figure["startingAnimation"] = e.Start;
                    figure["startingLoop"] = true;
                }
                if (colour != null)
                {
                    figure["color"] = colour;
                }
                components.Add(figure);
            }
            else if (e.Look != "mark")
            {
                var image = new JsonObject
                {
                    ["type"] = "Image",
                    ["sprite"] = Asset("Scene/" + SpriteName(row, o, i)),
                    ["raycastTarget"] = false,
                    ["preserveAspect"] = true,
                };
                if (colour != null)
                {
                    image["color"] = colour;
                }
                components.Add(image);
            }
            var node = new JsonObject
            {
                ["name"] = ObjectName(o, i),
                ["rect"] = Rect(e.X, e.Y, e.W, e.H),
            };
            if (components.Count > 0)
            {
                node["components"] = components;
            }
            yield return node;
        }
    }

    /// <summary>What two scenes need beyond pictures and figures: the first tutorial's physics and fog, the second's animator.</summary>
    private static IEnumerable<JsonObject> Extras(Row row)
    {
        if (row.Template == "lv1")
        {
            // The apple hangs in the tree right above the girl's head, a little to the side, so that it bounces off
            // her head onto the ground. The head and the ground are invisible colliders.
            yield return Node("girl_elixor_head", Rect(90, -95, 110, 40), """[{"type":"BoxCollider2D"}]""");
            yield return Node("ImageBG_ground", Rect(0, -330, 1400, 60), """[{"type":"BoxCollider2D"}]""");
            // Taking positions as centres, the apple spans x from 119 to 189 and the head from 35
            // to 145. They overlap by only 26 at the edge of the head, so moving either one
            // changes the bounce or misses it.
            yield return Node("Apple", Rect(154, 200, 70, 70), """
                [{"type":"Image","sprite":{"asset":"Scene/lv1_apple"},"raycastTarget":false,"preserveAspect":true},
                 {"type":"Rigidbody2D","bodyType":"Kinematic"},
                 {"type":"CircleCollider2D","bounciness":0.45},
                 {"type":"lv1_apple","level1":{"ref":"","component":"Level1"}}]
                """);
            // Has the size of the lv1_fog sprite; at 916 wide on a stage of 960 it leaves 22 free
            // on each side. A click calls ClickFog on the Level1 component at the root.
            var fog = Node("Fog", Rect(0, 2, 916, 716), """
                [{"type":"Image","sprite":{"asset":"Scene/lv1_fog"},"color":"#EAF1F8F4"},
                 {"type":"Button","onClick":[{"target":{"ref":"","component":"Level1"},"method":"ClickFog"}]}]
                """);
            fog["children"] = new JsonArray
            {
                Node("Ring", Rect(0, 20, 260, 260), """[{"type":"Image","sprite":{"asset":"Scene/lv1_fog_ring"},"raycastTarget":false}]"""),
                Node("Cue", Rect(20, 0, 220, 220), """[{"type":"Image","sprite":{"asset":"Scene/lv1_fog_cue"},"raycastTarget":false},{"type":"HandBob","height":26}]"""),
            };
            yield return fog;
        }
        else if (row.Template == "lv2")
        {
            // "iswin" puts the girl on the skateboard that was made and lets the party start.
            var board = Node("Skateboard", Rect(-230, -265, 200, 90), """[{"type":"Image","sprite":{"asset":"LvItem/skateboard"},"raycastTarget":false,"preserveAspect":true}]""");
            // Starts hidden, as the party does. The win state below switches both on by path, so
            // renaming either node means changing its path there.
            board["active"] = false;
            var party = Node("Party", Rect(0, 10, 190, 190), """[{"type":"Image","sprite":{"asset":"Scene/lv2_party"},"raycastTarget":false,"preserveAspect":true}]""");
            party["active"] = false;
            yield return board;
            yield return party;
            yield return Node("SceneAnimator", Rect(0, 0, 10, 10), """
                [{"type":"Animator","states":[
                  {"name":"play"},
                  {"name":"win","parameter":"iswin","value":true,
                   "activate":[{"ref":"Scene/Skateboard"},{"ref":"Scene/Party"}],
                   "behaviours":["Level2AnimBehavior"]}]}]
                """);
        }
    }

    /// <summary>
    /// Writes a value for the script's public fields and checks both ways: a field without an
    /// object stops the run, and so does an object without a field. Fields named levelContent and
    /// floats are passed over with nothing written, and AudioClip fields get the reveal clip.
    /// </summary>
    private static JsonObject ScriptComponent(Row row, string revealClip)
    {
        // RevealLines serves only to reach the assembly that holds the scene scripts. The name in
        // the table must match the class exactly, case included.
        var type = typeof(Game.Levels.RevealLines).Assembly.GetType("Game.Levels." + row.Script)
            ?? throw new InvalidOperationException(row.Template + ": no scene script " + row.Script);
        var component = new JsonObject { ["type"] = row.Script };
        // Public fields inherited from a base class are listed too, so they need an object as
        // well.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.Name == "levelContent" || field.FieldType == typeof(float))
            {
                continue;
            }
            if (field.FieldType == typeof(AudioClip))
            {
                component[field.Name] = Asset(revealClip);
                continue;
            }
            // These nodes come from Extras and not from the table, so they must be handled before
            // the lookup below, which would throw. The "or" belongs to the pattern, so the
            // template test covers both names.
            if (row.Template == "lv1" && field.Name is "bodyApple" or "imgFog")
            {
                component[field.Name] = Ref(field.Name == "bodyApple" ? "Scene/Apple" : "Scene/Fog");
                continue;
            }
            if (row.Template == "lv2" && field.Name == "animator")
            {
                component[field.Name] = Ref("Scene/SceneAnimator");
                continue;
            }
            var o = row.Find(field.Name);
            // Scenery marked with + counts as missing even when its name fits the field.
            if (o == null || !o.IsField)
            {
                throw new InvalidOperationException(row.Template + ": " + row.Script + "." + field.Name + " has no object in " + TablePath);
            }
            // An array field needs brackets in the table even for one element, and a single field
            // must not have them.
            if (field.FieldType.IsArray != o.IsList)
            {
                throw new InvalidOperationException(row.Template + ": " + field.Name + " is " + (field.FieldType.IsArray ? "a list" : "one object") + " in the script");
            }
            if (o.IsList)
            {
                var list = new JsonArray();
                for (var i = 0; i < o.Elements.Count; i++)
                {
                    // The order of the elements in the table becomes the order of the script's
                    // array.
                    list.Add(Ref("Scene/" + ObjectName(o, i)));
                }
                component[field.Name] = list;
            }
            else
            {
                component[field.Name] = Ref("Scene/" + o.Name);
            }
        }
        // The reverse check, for objects that would be drawn while no field points at them. It
        // stops at the first one found.
        foreach (var o in row.Objects.Where(o => o.IsField && type.GetField(o.Name) == null))
        {
            throw new InvalidOperationException(row.Template + ": " + o.Name + " is not a field of " + row.Script + "; mark scenery with +");
        }
        return component;
    }

    /// <summary>
    /// The made item shows small at the top of the stage, above the figures, when a scene fades it in, unless
    /// the row puts it in the scene (a campfire where the wood lies).
    /// </summary>
    private static JsonObject ResultRect(Row row) => row.Result is { } placed
        ? Rect(placed.X, placed.Y, placed.W, placed.H)
        : row.Template == "lv1"
        ? new JsonObject { ["anchoredPosition"] = JsonNode.Parse("[-330,230]"), ["sizeDelta"] = JsonNode.Parse("[200,200]") }
        : new JsonObject { ["anchoredPosition"] = JsonNode.Parse("[0,240]"), ["sizeDelta"] = JsonNode.Parse("[220,220]") };

    /// <summary>
    /// The components come as the JSON text of an array and are parsed on each call, so each node
    /// owns its tree; malformed text throws when the scene is rendered.
    /// </summary>
    private static JsonObject Node(string name, JsonObject rect, string components) => new()
    {
        ["name"] = name,
        ["rect"] = rect,
        ["components"] = JsonNode.Parse(components),
    };

    private static JsonObject Rect(float x, float y, float w, float h) => new()
    {
        ["anchoredPosition"] = JsonNode.Parse("[" + F(x) + "," + F(y) + "]"),
        ["sizeDelta"] = JsonNode.Parse("[" + F(w) + "," + F(h) + "]"),
    };

    /// <summary>
    /// The value must be a fresh node, since a JSON node that already has a parent cannot be given
    /// another.
    /// </summary>
    private static JsonObject Override(string path, string component, string field, JsonNode value) => new()
    {
        ["path"] = path,
        ["component"] = component,
        ["field"] = field,
        ["value"] = value,
    };

    /// <summary>
    /// The path is below resources/ and has no extension: the file Figures/Early/dad.json is asked
    /// for as Figures/Early/dad.
    /// </summary>
    private static JsonObject Asset(string path) => new() { ["asset"] = path };

    /// <summary>
    /// The path starts at the template's root, so nodes on the stage begin with "Scene/".
    /// </summary>
    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>
    /// At most three decimals and no trailing zeros: 200 stays "200" and 0.12345 becomes "0.123". A
    /// decimal comma would split one number into two inside a JSON array, hence the invariant
    /// culture.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Text(JsonNode node)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it has to be disposed, and thereby flushed, before the stream's
        // bytes are read below.
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            node.WriteTo(w);
        }
        // Line ends become plain line feeds, so the text is the same on each platform, and one
        // more closes the file.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }
}
