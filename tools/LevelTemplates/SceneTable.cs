using System.Globalization;

namespace LevelTemplates;

/// <summary>A figure kind of tools/Content/Scenes/figures.tsv: one look for a member of the household or the cast.</summary>
public sealed record FigureKind(string Kind, string Emoji, int Height);

/// <summary>A picture of tools/Content/Scenes/props.tsv: an emoji drawn without a tile, at its own size.</summary>
public sealed record Prop(string Name, string Emoji, int Size);

/// <summary>
/// One figure of a row: the script field it fills (skeNc, skeNc2…, skeNcShow, skeNcHide, objShow, objHide),
/// its kind, its look word (the before-mood of an animated figure, or the animation a listed figure plays) and
/// where it stands.
/// </summary>
public sealed record FigureSpec(string Field, string Kind, string Look, string Place);

/// <summary>One picture of a row: a prop, or "target" for the level's made item; its place and optional size.</summary>
public sealed record PictureSpec(string Name, string Place, int? Size)
{
    public bool IsTarget => Name == SceneTable.Target;
}

/// <summary>One level's scene: its setting, its story, and what stands on the stage before and after the reveal.</summary>
public sealed record SceneRow(
    int Level,
    string Setting,
    string Story,
    IReadOnlyList<FigureSpec> Figures,
    IReadOnlyList<PictureSpec> Hide,
    IReadOnlyList<PictureSpec> Show,
    IReadOnlyList<PictureSpec> ObjShow,
    IReadOnlyList<PictureSpec> ObjHide,
    IReadOnlyDictionary<string, string> Extras);

/// <summary>
/// The designer's scene table (tools/Content/Scenes): scenes.tsv with one row per level, figures.tsv with the
/// cast and props.tsv with the pictures. Reading checks every cell and collects every fault with its line, so
/// one run shows them all.
/// </summary>
public sealed class SceneTable
{
    public const string Target = "target";

    /// <summary>Look words an animated figure may give for its before-animation.</summary>
    public static readonly string[] BeforeMoods = { "waiting", "sad", "puzzled" };

    /// <summary>Animations every figure kind has, for figures that no script animates (listed, arriving, leaving).</summary>
    public static readonly string[] StandingAnimations = { "idle", "glad", "cheer", "sulk", "puzzled" };

    /// <summary>Fields that hold one animated figure each.</summary>
    public static readonly string[] FigureFields = { "skeNc", "skeNc2", "skeNc3", "skeNc4" };

    /// <summary>Fields of the objects column that name a place or a picture rather than a list entry.</summary>
    public static readonly string[] ExtraFields = { "LocXoay", "posnc", "posGirl", "Dem2" };

    public SceneTable(IReadOnlyDictionary<int, SceneRow> rows, IReadOnlyDictionary<string, FigureKind> figures,
        IReadOnlyDictionary<string, Prop> props, IReadOnlyDictionary<(int Level, string Field), (string Before, string After)> animations)
    {
        Rows = rows;
        Figures = figures;
        Props = props;
        Animations = animations;
    }

    public IReadOnlyDictionary<int, SceneRow> Rows { get; }

    public IReadOnlyDictionary<string, FigureKind> Figures { get; }

    public IReadOnlyDictionary<string, Prop> Props { get; }

    /// <summary>The game's member table of levels 52 to 200, as (level, field) → before, after ("" for none).</summary>
    public IReadOnlyDictionary<(int Level, string Field), (string Before, string After)> Animations { get; }

    /// <summary>The folder of the tables inside a repository.</summary>
    public static string Folder(string repositoryRoot) => Path.Combine(repositoryRoot, "tools", "Content", "Scenes");

    /// <summary>Reads the tables; throws with every fault found, one per line.</summary>
    public static SceneTable Read(string folder)
    {
        var errors = new List<string>();
        var figures = new Dictionary<string, FigureKind>(StringComparer.Ordinal);
        foreach (var (line, cells) in Lines(Path.Combine(folder, "figures.tsv"), 4, errors))
        {
            if (!int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || height < 150 || height > 260)
            {
                errors.Add("figures.tsv:" + line + ": height must be 150 to 260 canvas units");
                continue;
            }
            if (!figures.TryAdd(cells[0], new FigureKind(cells[0], cells[1], height)))
            {
                errors.Add("figures.tsv:" + line + ": kind '" + cells[0] + "' twice");
            }
        }
        var props = new Dictionary<string, Prop>(StringComparer.Ordinal);
        foreach (var (line, cells) in Lines(Path.Combine(folder, "props.tsv"), 4, errors))
        {
            if (!int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size < 60 || size > 260)
            {
                errors.Add("props.tsv:" + line + ": size must be 60 to 260 canvas units");
                continue;
            }
            if (cells[0] == Target || !props.TryAdd(cells[0], new Prop(cells[0], cells[1], size)))
            {
                errors.Add("props.tsv:" + line + ": name '" + cells[0] + "' is taken");
            }
        }
        var animations = MemberAnimations();
        var rows = new Dictionary<int, SceneRow>();
        foreach (var (line, cells) in Lines(Path.Combine(folder, "scenes.tsv"), 7, errors))
        {
            var row = ReadRow(cells, "scenes.tsv:" + line + ": ", figures, props, errors);
            if (row != null && !rows.TryAdd(row.Level, row))
            {
                errors.Add("scenes.tsv:" + line + ": level " + row.Level + " has two rows");
            }
        }
        if (errors.Count > 0)
        {
            throw new InvalidDataException("The scene table has faults:\n" + string.Join("\n", errors));
        }
        return new SceneTable(rows, figures, props, animations);
    }

    /// <summary>The names each Show/Hide member plays, from the game's own member table.</summary>
    private static Dictionary<(int, string), (string, string)> MemberAnimations()
    {
        var animations = new Dictionary<(int, string), (string, string)>();
        foreach (var member in Game.Levels.ShowHideRows.All)
        {
            foreach (var before in member.Before)
            {
                var key = (member.Level, before.Field.ToString());
                animations[key] = (before.Name, animations.TryGetValue(key, out var known) ? known.Item2 : "");
            }
            foreach (var after in member.After)
            {
                var key = (member.Level, after.Field.ToString());
                animations[key] = (animations.TryGetValue(key, out var known) ? known.Item1 : "", after.Name);
            }
        }
        return animations;
    }

    private static SceneRow? ReadRow(string[] cells, string at, Dictionary<string, FigureKind> figures, Dictionary<string, Prop> props, List<string> errors)
    {
        if (!int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1 || level > 270)
        {
            errors.Add(at + "the level must be a number from 1 to 270");
            return null;
        }
        at = at + "level " + level + ": ";
        if (Array.IndexOf(StagePlaces.Settings, cells[1]) < 0)
        {
            errors.Add(at + "unknown setting '" + cells[1] + "' (one of " + string.Join(", ", StagePlaces.Settings) + ")");
        }
        if (cells[2].Length == 0)
        {
            errors.Add(at + "the story is empty");
        }
        var figureList = new List<FigureSpec>();
        foreach (var entry in Entries(cells[3]))
        {
            var figure = ReadFigure(entry, at, figures, errors);
            if (figure != null)
            {
                figureList.Add(figure);
            }
        }
        var hide = Pictures(cells[4], at, props, errors);
        var show = Pictures(cells[5], at, props, errors);
        var objShow = new List<PictureSpec>();
        var objHide = new List<PictureSpec>();
        var extras = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Entries(cells[6]))
        {
            var equals = entry.IndexOf('=');
            var field = equals > 0 ? entry[..equals] : "";
            var value = equals > 0 ? entry[(equals + 1)..] : "";
            if (field is "objShow" or "objHide")
            {
                if (value.Contains('~'))
                {
                    var figure = ReadFigure(entry, at, figures, errors);
                    if (figure != null)
                    {
                        figureList.Add(figure);
                    }
                }
                else if (ReadPicture(value, at, props, errors) is { } picture)
                {
                    (field == "objShow" ? objShow : objHide).Add(picture);
                }
            }
            else if (Array.IndexOf(ExtraFields, field) >= 0 && value.Length > 0)
            {
                if (!extras.TryAdd(field, value))
                {
                    errors.Add(at + field + " given twice");
                }
            }
            else
            {
                errors.Add(at + "'" + entry + "' is not objShow=…, objHide=… or one of " + string.Join(", ", ExtraFields) + "=…");
            }
        }
        return new SceneRow(level, cells[1], cells[2], figureList, hide, show, objShow, objHide, extras);
    }

    /// <summary>FIELD=KIND~LOOK@PLACE, for example skeNc=girl~sad@left.</summary>
    private static FigureSpec? ReadFigure(string entry, string at, Dictionary<string, FigureKind> figures, List<string> errors)
    {
        var equals = entry.IndexOf('=');
        var tilde = entry.IndexOf('~');
        var atSign = entry.IndexOf('@');
        if (equals <= 0 || tilde < equals || atSign < tilde)
        {
            errors.Add(at + "figure '" + entry + "' is not FIELD=KIND~LOOK@PLACE");
            return null;
        }
        var figure = new FigureSpec(entry[..equals], entry[(equals + 1)..tilde], entry[(tilde + 1)..atSign], entry[(atSign + 1)..]);
        if (!figures.ContainsKey(figure.Kind))
        {
            errors.Add(at + "unknown figure kind '" + figure.Kind + "'");
        }
        if (!StagePlaces.FigureFeet.ContainsKey(figure.Place))
        {
            errors.Add(at + "a figure cannot stand at '" + figure.Place + "' (one of " + string.Join(", ", StagePlaces.FigureFeet.Keys) + ")");
        }
        var animated = Array.IndexOf(FigureFields, figure.Field) >= 0;
        var looks = animated ? BeforeMoods : StandingAnimations;
        if (Array.IndexOf(looks, figure.Look) < 0)
        {
            errors.Add(at + figure.Field + " '" + figure.Look + "' is not one of " + string.Join(", ", looks));
        }
        return figure;
    }

    private static List<PictureSpec> Pictures(string cell, string at, Dictionary<string, Prop> props, List<string> errors)
    {
        var list = new List<PictureSpec>();
        foreach (var entry in Entries(cell))
        {
            if (ReadPicture(entry, at, props, errors) is { } picture)
            {
                list.Add(picture);
            }
        }
        return list;
    }

    /// <summary>NAME[@PLACE][:SIZE], for example rain@sky-left or target@sky:220.</summary>
    private static PictureSpec? ReadPicture(string entry, string at, Dictionary<string, Prop> props, List<string> errors)
    {
        int? size = null;
        var colon = entry.IndexOf(':');
        if (colon > 0)
        {
            if (!int.TryParse(entry[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var s) || s < 60 || s > 400)
            {
                errors.Add(at + "picture '" + entry + "' has a size that is not 60 to 400");
                return null;
            }
            size = s;
            entry = entry[..colon];
        }
        var atSign = entry.IndexOf('@');
        var name = atSign > 0 ? entry[..atSign] : entry;
        var place = atSign > 0 ? entry[(atSign + 1)..] : "middle";
        if (name != Target && !props.ContainsKey(name))
        {
            errors.Add(at + "unknown picture '" + name + "' (add it to props.tsv)");
            return null;
        }
        if (!StagePlaces.Pictures.ContainsKey(place))
        {
            errors.Add(at + "unknown place '" + place + "' (one of " + string.Join(", ", StagePlaces.Pictures.Keys) + ")");
            return null;
        }
        return new PictureSpec(name, place, size);
    }

    private static IEnumerable<string> Entries(string cell)
    {
        if (cell.Length == 0 || cell == "-")
        {
            yield break;
        }
        foreach (var part in cell.Split(';'))
        {
            var entry = part.Trim();
            if (entry.Length > 0)
            {
                yield return entry;
            }
        }
    }

    private static IEnumerable<(int Line, string[] Cells)> Lines(string path, int columns, List<string> errors)
    {
        var name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            errors.Add(name + ": missing");
            yield break;
        }
        var lines = File.ReadAllLines(path);
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0 || lines[i].StartsWith('#'))
            {
                continue;
            }
            var cells = lines[i].Split('\t');
            if (cells.Length != columns)
            {
                errors.Add(name + ":" + (i + 1) + ": expected " + columns + " cells separated by tabs, found " + cells.Length);
                continue;
            }
            yield return (i + 1, cells);
        }
    }
}
