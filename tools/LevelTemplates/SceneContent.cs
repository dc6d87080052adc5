/*
 * Builds one level's stage as JSON: Build makes a fresh instance per row, checks the row's figure
 * fields against the level's reveal, then adds children in drawing order and collects a reference
 * to each for the reveal component. AddFigure, AddImage and the marker loop all append to one
 * shared list, so the order of the steps in the private Build is the order of the layers. Bad rows
 * do not throw here; messages go into the caller's errors list and building carries on, so a
 * returned result counts only if that list gained nothing.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Core;

namespace LevelTemplates;

/// <summary>
/// Turns one row of the scene table into a template's stage: the setting's backdrop on the "Scene" card, the
/// pictures and figures as its children (pictures behind, figures in front), and the reveal script on the
/// root with every field pointing at them. Levels 52 to 200 get the Show/Hide reveal with the member table's
/// animation names; levels 201 to 270 get the list-driven reveal with names of their own. What fades in
/// starts transparent, what fades out starts opaque, so every fade is seen.
/// </summary>
public sealed class SceneContent
{
    /// <summary>The reveal of levels 52 to 200, one component driven by the member table.</summary>
    public const string ShowHideType = "ShowHideReveal";

    /// <summary>The list-driven reveal of levels 201 to 270.</summary>
    public const string ListType = "LevelAll";

    /// <summary>
    /// Given only to figures in the objShow field; AddFigure writes it with the figure's look as
    /// the animation name.
    /// </summary>
    public const string SeachType = "SeachAnim";

    /// <summary>The dark veil of level 95: most of the way to night until the light comes.</summary>
    public const float VeilAlpha = 0.85f;

    private readonly SceneTable table;
    private readonly FigureSkeletons skeletons;
    private readonly LVInfo info;
    private readonly SceneRow row;
    /// <summary>
    /// Position in this array is the layer: an earlier child lies behind a later one.
    /// </summary>
    private readonly JsonArray children = new();
    /// <summary>
    /// Child names already taken. References are paths built from names, so two children with one
    /// name could not be told apart.
    /// </summary>
    private readonly HashSet<string> names = new(StringComparer.Ordinal);
    /// <summary>
    /// Owned by the caller and only added to here.
    /// </summary>
    private readonly List<string> errors;
    /// <summary>
    /// Path of the first made-item picture that AddPicture placed, or null while there is none;
    /// LocXoay is resolved from it.
    /// </summary>
    private string? targetPath;

    private SceneContent(SceneTable table, FigureSkeletons skeletons, LVInfo info, SceneRow row, List<string> errors)
    {
        this.table = table;
        this.skeletons = skeletons;
        this.info = info;
        this.row = row;
        this.errors = errors;
    }

    /// <summary>The Show/Hide family: every level from 52 to 200 but 112, which has a script of its own.</summary>
    public static bool IsShowHide(int level) => level is >= 52 and <= 200 && level != 112;

    /// <summary>
    /// Does not overlap IsShowHide, so a level has one reveal or none.
    /// </summary>
    public static bool IsList(int level) => level is >= 201 and <= 270;

    /// <summary>The overrides that dress the stage, and the root's reveal component (null for levels outside 52–270).</summary>
    public static (JsonArray Overrides, JsonObject? Component) Build(SceneTable table, FigureSkeletons skeletons, LVInfo info, SceneRow row, List<string> errors)
    {
        // The children, taken names and figure numbering belong to one row, so they must start
        // empty for each level.
        var content = new SceneContent(table, skeletons, info, row, errors);
        return content.Build();
    }

    private (JsonArray, JsonObject?) Build()
    {
        var level = row.Level;
        CheckFields();
        // Level 112 also ends up with a null component here, as do levels below 52. Its stage is
        // still dressed, and Set quietly drops the references.
        var component = IsShowHide(level) ? new JsonObject { ["type"] = ShowHideType, ["level"] = level }
            : IsList(level) ? new JsonObject { ["type"] = ListType } : null;

        // Drawing order: the veil of the dark (with the figure that steps out of it behind it), what is wrong,
        // the made item with its glow and what it brings, objects switched on and off, then the figures in front.
        var figures = row.Figures.ToList();
        // A JSON node can have only one parent, so each reference is created anew by Ref and put
        // in a single array or field.
        var showRefs = new JsonArray();
        var hideRefs = new JsonArray();
        if (row.Extras.TryGetValue("Dem2", out var veil))
        {
            // Only the first skeNc figure goes behind the veil. It is added before the veil and
            // taken out of the working copy, so the loop over figures below does not add it a
            // second time in front.
            var first = figures.FindIndex(f => f.Field == "skeNc");
            if (first >= 0)
            {
                AddFigure(figures[first], component);
                figures.RemoveAt(first);
            }
            // The veil is 40 units smaller than the stage each way, 920 by 720, and centred.
            var path = AddImage("Dem2", "Stage/" + veil, new Vector2(0f, 0f), new Vector2(StagePlaces.StageWidth - 40f, StagePlaces.StageHeight - 40f), VeilAlpha);
            Set(component, "Dem2", Ref(path));
        }
        foreach (var picture in row.Hide)
        {
            // Leaving pictures start opaque, so that there is something to fade out.
            hideRefs.Add(Ref(AddPicture("Hide", picture, 1f)));
        }
        foreach (var picture in row.Show)
        {
            // The glow is added before the made item, so it lies behind it, and it joins the same
            // Show list so that both fade in together. A target of 250 gets a glow of 250 × 1.5 =
            // 375 around the same centre.
            if (picture.IsTarget)
            {
                var size = Size(picture);
                var centre = StagePlaces.Pictures[picture.Place];
                showRefs.Add(Ref(AddImage("Glow", "Stage/glow", centre, new Vector2(size * StagePlaces.GlowShare), 0f)));
            }
            showRefs.Add(Ref(AddPicture("Show", picture, 0f)));
        }
        var objShow = new JsonArray();
        var objHide = new JsonArray();
        foreach (var picture in row.ObjHide)
        {
            objHide.Add(Ref(AddPicture("Off", picture, 1f)));
        }
        foreach (var picture in row.ObjShow)
        {
            // Switched on rather than faded in, so it is fully opaque but inactive until then.
            objShow.Add(Ref(AddPicture("On", picture, 1f, active: false)));
        }

        var skeNc = new JsonArray();
        var nameA = new JsonArray();
        var nameB = new JsonArray();
        var skeNcShow = new JsonArray();
        var skeNcHide = new JsonArray();
        foreach (var figure in figures)
        {
            var path = AddFigure(figure, component);
            switch (figure.Field)
            {
                case "skeNc" when IsList(level):
                    // The count before adding is this figure's index. AddFigure has just drawn the
                    // same index from listFigures, so the names listed here match those given to
                    // its skeleton.
                    var (a, b) = ListNames(level, skeNc.Count);
                    skeNc.Add(Ref(path));
                    nameA.Add(a);
                    nameB.Add(b);
                    break;
                case "skeNcShow":
                    skeNcShow.Add(Ref(path));
                    break;
                case "skeNcHide":
                    skeNcHide.Add(Ref(path));
                    break;
                case "objShow":
                    objShow.Add(Ref(path));
                    break;
                case "objHide":
                    objHide.Add(Ref(path));
                    break;
            }
        }
        // Markers are children with a rect but no components: they hold a position for the script
        // and draw nothing.
        foreach (var marker in new[] { ("posnc", "skeNc"), ("posGirl", "skeNc2") })
        {
            if (row.Extras.TryGetValue(marker.Item1, out var place))
            {
                // Looks in row.Figures, not the working copy, because the figure behind the veil
                // has been removed from that one. Its height puts the marker's centre where the
                // figure's own centre would be at that place; without such a figure 220 is used.
                var who = row.Figures.FirstOrDefault(f => f.Field == marker.Item2);
                var height = who != null && table.Figures.TryGetValue(who.Kind, out var kind) ? kind.Height : 220;
                // The table reader stores this value unchecked, and FigureCentre would throw on an
                // unknown place.
                if (!StagePlaces.FigureFeet.ContainsKey(place))
                {
                    errors.Add("level " + level + ": " + marker.Item1 + " '" + place + "' is not a place a figure can stand");
                    continue;
                }
                var centre = StagePlaces.FigureCentre(place, height);
                children.Add(Entry(marker.Item1, centre, new Vector2(height), null, active: true));
                Set(component, marker.Item1, Ref("Scene/" + marker.Item1));
            }
        }
        if (row.Extras.TryGetValue("LocXoay", out var grows))
        {
            // Must run after the picture loops, since targetPath is filled while they add
            // pictures.
            if (grows != SceneTable.Target || targetPath == null)
            {
                errors.Add("level " + level + ": LocXoay must be the target, shown in the Show column");
            }
            else
            {
                Set(component, "LocXoay", Ref(targetPath));
            }
        }

        if (component != null)
        {
            if (IsList(level))
            {
                component["skeNc"] = skeNc;
                component["nameAnimA"] = nameA;
                component["nameAnimB"] = nameB;
            }
            // Written even when empty, so the component carries these four lists in both families.
            component["skeNcShow"] = skeNcShow;
            component["skeNcHide"] = skeNcHide;
            component["Show"] = showRefs;
            component["Hide"] = hideRefs;
            if (IsList(level))
            {
                component["objShow"] = objShow;
                component["objHide"] = objHide;
            }
            else if (objShow.Count > 0 || objHide.Count > 0)
            {
                errors.Add("level " + level + ": objShow and objHide belong to levels 201 to 270");
            }
        }

        // Both overrides address the same "Scene" card: the first sets its backdrop sprite, the
        // second hangs the collected children under it.
        var overrides = new JsonArray
        {
            new JsonObject
            {
                ["path"] = "Scene",
                ["component"] = "Image",
                ["field"] = "sprite",
                ["value"] = new JsonObject { ["asset"] = "Stage/" + row.Setting },
            },
            new JsonObject { ["path"] = "Scene", ["children"] = children },
        };
        return (overrides, component);
    }

    /// <summary>The names the list-driven reveal plays on its figure number <paramref name="index"/>.</summary>
    public static (string A, string B) ListNames(int level, int index)
    {
        // For level 205 the figures get n_205_a, g_205_a, then k2_205_a, k3_205_a and so on, each
        // with a _b partner.
        var prefix = index == 0 ? "n" : index == 1 ? "g" : "k" + index.ToString(CultureInfo.InvariantCulture);
        var n = level.ToString(CultureInfo.InvariantCulture);
        return (prefix + "_" + n + "_a", prefix + "_" + n + "_b");
    }

    /// <summary>The row's animated figures must be exactly the member's: a figure its row never animates would stand frozen.</summary>
    private void CheckFields()
    {
        var level = row.Level;
        foreach (var figure in row.Figures)
        {
            // Three kinds of field are told apart: animated ones (skeNc to skeNc4), listed ones
            // that the reveal takes as arrays, and the rest, which are refused. The object fields
            // count as listed only from level 201 on.
            var animated = Array.IndexOf(SceneTable.FigureFields, figure.Field) >= 0;
            var listed = figure.Field is "skeNcShow" or "skeNcHide" || (IsList(level) && figure.Field is "objShow" or "objHide");
            if (IsShowHide(level) && animated && !table.Animations.ContainsKey((level, figure.Field)))
            {
                errors.Add("level " + level + ": its reveal never animates " + figure.Field);
            }
            else if (IsList(level) && animated && figure.Field != "skeNc")
            {
                errors.Add("level " + level + ": the list-driven reveal animates only skeNc entries, not " + figure.Field);
            }
            else if (!animated && !listed && (IsShowHide(level) || IsList(level)))
            {
                errors.Add("level " + level + ": " + figure.Field + " is not a field of its reveal");
            }
        }
        if (IsShowHide(level))
        {
            // The reverse check: an animation in the member table with no figure in the row would
            // leave the reveal's field unset.
            foreach (var field in SceneTable.FigureFields)
            {
                if (table.Animations.ContainsKey((level, field)) && row.Figures.All(f => f.Field != field))
                {
                    errors.Add("level " + level + ": its reveal animates " + field + ", which the row does not fill");
                }
            }
        }
    }

    private string AddFigure(FigureSpec figure, JsonObject? component)
    {
        // SceneTable.Read refuses rows with an unknown kind; for a table built another way no
        // child is added and the card's own path is returned.
        if (!table.Figures.TryGetValue(figure.Kind, out var kind))
        {
            return "Scene";
        }
        var level = row.Level;
        var animated = Array.IndexOf(SceneTable.FigureFields, figure.Field) >= 0;
        // Names are shared between levels, and a name keeps one look per skeleton: so a figure's data is
        // that of its kind in its mood, and the same kind looks the same in every level.
        var mood = animated ? figure.Look : FigureSkeletons.StandingMood;
        // Use, ResourcePath and both Add calls take the same kind and mood; change them together,
        // or the graphic may point at data other than that holding its animations.
        skeletons.Use(kind.Kind, mood);
        var graphic = new JsonObject
        {
            ["type"] = "SkeletonGraphic",
            ["skeletonData"] = new JsonObject { ["asset"] = FigureSkeletons.ResourcePath(kind.Kind, mood) },
        };
        var active = true;
        JsonObject? seach = null;
        if (animated)
        {
            // Call this once per figure: in list levels each call moves the numbering on.
            var (before, after) = Names(figure.Field);
            skeletons.Add(kind.Kind, mood, before, FigureSkeletons.Before(figure.Look), level);
            skeletons.Add(kind.Kind, mood, after, FigureSkeletons.After(figure.Look), level);
            // Until the script sets its before-animation the figure shows that same look, so nothing jumps.
            if (before.Length > 0)
            {
                graphic["startingAnimation"] = before;
            }
        }
        else
        {
            graphic["startingAnimation"] = figure.Look;
            // Every standing look loops except sulk, which plays once.
            graphic["startingLoop"] = figure.Look != "sulk";
            // Arriving figures fade in, so they start with zero alpha.
            if (figure.Field == "skeNcShow")
            {
                graphic["color"] = "#FFFFFF00";
            }
            if (figure.Field == "objShow")
            {
                // Switched on at the show step; its search component starts its cheer then.
                active = false;
                seach = new JsonObject { ["type"] = SeachType, ["nameSeach"] = figure.Look, ["chek"] = false };
            }
        }
        var centre = StagePlaces.FigureCentre(figure.Place, kind.Height);
        var components = new JsonArray { graphic };
        if (seach != null)
        {
            components.Add(seach);
        }
        var name = Unique(Prefix(figure.Field) + "_" + kind.Kind);
        children.Add(Entry(name, centre, new Vector2(kind.Height), components, active));
        var path = "Scene/" + name;
        // Show/Hide levels have one field per figure, filled here; list levels gather their skeNc
        // references in Build instead.
        if (Array.IndexOf(SceneTable.FigureFields, figure.Field) >= 0 && IsShowHide(level))
        {
            Set(component, figure.Field, Ref(path));
        }
        return path;
    }

    /// <summary>
    /// List levels compute their names; the others look them up, with "" for a name the member
    /// table lacks.
    /// </summary>
    private (string Before, string After) Names(string field)
    {
        if (IsList(row.Level))
        {
            return ListNames(row.Level, listFigures++);
        }
        return table.Animations.TryGetValue((row.Level, field), out var names) ? names : ("", "");
    }

    /// <summary>
    /// Number of list-level figures named so far, which is the next index.
    /// </summary>
    private int listFigures;

    private static string Prefix(string field) => field switch
    {
        "skeNcShow" => "Arrives",
        "skeNcHide" => "Leaves",
        "objShow" => "Appears",
        "objHide" => "Goes",
        _ => field,
    };

    private int Size(PictureSpec picture)
    {
        // The row's own size wins, then the target's default by place, then the size in props.tsv.
        // So target@sky:300 gives 300, target@sky 220, target@left 250.
        if (picture.Size is { } size)
        {
            return size;
        }
        if (picture.IsTarget)
        {
            return picture.Place == "sky" || picture.Place.StartsWith("sky-", StringComparison.Ordinal) ? StagePlaces.SkyTargetSize : StagePlaces.TargetSize;
        }
        return table.Props[picture.Name].Size;
    }

    private string AddPicture(string role, PictureSpec picture, float alpha, bool active = true)
    {
        var size = Size(picture);
        // The made item's sprite comes from the level's info, a prop's from the stage sprites
        // under its own name.
        var sprite = picture.IsTarget ? "LvItem/" + info.results : "Stage/" + picture.Name;
        var path = AddImage(role + "_" + picture.Name, sprite, StagePlaces.Pictures[picture.Place], new Vector2(size), alpha, active);
        if (picture.IsTarget)
        {
            targetPath ??= path;
        }
        return path;
    }

    private string AddImage(string name, string sprite, Vector2 centre, Vector2 size, float alpha, bool active = true)
    {
        var image = new JsonObject
        {
            ["type"] = "Image",
            ["sprite"] = new JsonObject { ["asset"] = sprite },
            ["raycastTarget"] = false,
            ["preserveAspect"] = true,
        };
        if (alpha < 1f)
        {
            // Alpha becomes two hex digits: 0.85 × 255 = 216.75 rounds to 217, giving #FFFFFFD9.
            // Full opacity writes no colour at all.
            image["color"] = "#FFFFFF" + ((int)Math.Round(alpha * 255f)).ToString("X2", CultureInfo.InvariantCulture);
        }
        // Done before both the entry and the returned path use the name, so the reference finds
        // this child.
        name = Unique(name);
        children.Add(Entry(name, centre, size, new JsonArray { image }, active));
        return "Scene/" + name;
    }

    private JsonObject Entry(string name, Vector2 centre, Vector2 size, JsonArray? components, bool active)
    {
        var entry = new JsonObject { ["name"] = name };
        // Active is written only when false.
        if (!active)
        {
            entry["active"] = false;
        }
        entry["rect"] = new JsonObject
        {
            ["anchoredPosition"] = new JsonArray(Round(centre.X), Round(centre.Y)),
            ["sizeDelta"] = new JsonArray(Round(size.X), Round(size.Y)),
        };
        if (components != null)
        {
            entry["components"] = components;
        }
        return entry;
    }

    /// <summary>
    /// Near-whole numbers are written as integers and others to two decimals, so -160.0 becomes
    /// -160 and 12.346 becomes 12.35.
    /// </summary>
    private static JsonNode Round(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-4f ? JsonValue.Create((int)MathF.Round(v)) : JsonValue.Create(MathF.Round(v, 2));

    private string Unique(string name)
    {
        var candidate = name;
        // Add returns false for a taken name, so numbering starts at 2: Show_rain, Show_rain2,
        // Show_rain3.
        for (var i = 2; !names.Add(candidate); i++)
        {
            candidate = name + i.ToString(CultureInfo.InvariantCulture);
        }
        return candidate;
    }

    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    private static void Set(JsonObject? component, string field, JsonNode value)
    {
        if (component != null)
        {
            component[field] = value;
        }
    }
}
