using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Content loaded by path, one library per world (<see cref="World.Resources"/>), reading from a root
/// directory the host chooses (by default the resources folder next to the program). A path has no
/// extension ("Level/lv1", "LvItem/apple", "Language/en"). Everything is read and parsed once and cached:
/// loading the same path again gives the same object, so sprites can be compared by reference.
/// <para>
/// What a path gives depends on the file and the requested type: any file as a <see cref="TextAsset"/>;
/// a JSON document by its "kind": "template" (as a <see cref="Template"/>, its root object or a component
/// on its root), "scene", "sprite", "clip", "rendertexture"; any other kind ("settings", "curve",
/// "skeleton"…) is deserialised into the requested type. A sprite or clip not found as a file is looked up
/// by name in the folder's sheet (_sprites.json, _clips.json).
/// </para>
/// A missing resource gives null and one line "Resource not found: path"; a broken one gives null and an
/// error naming the file, the JSON path and what is wrong. The caller decides the fallback.
/// Like the scene it builds for, a library is used from the main thread only, with one exception:
/// <see cref="Prefetch"/> reads and parses documents ahead of need on a worker thread, so that the load
/// that later builds them on the main thread finds them parsed.
/// </summary>
public sealed class Resources
{
    private const string SpriteSheet = "_sprites";
    private const string ClipSheet = "_clips";

    private readonly Dictionary<string, ResourceFile?> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> folders = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), object> cache = new();
    private readonly HashSet<object> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> building = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> verdicts = new(StringComparer.Ordinal);

    // Guards the file lookup (files, folders, the root and its generation), the only state the preload
    // worker shares with the main thread.
    private readonly object fileGate = new();
    private int generation;
    private string rootDirectory;

    public Resources(World world, string? rootDirectory = null)
    {
        World = world;
        this.rootDirectory = Path.GetFullPath(rootDirectory ?? DefaultRootDirectory);
    }

    /// <summary>The root new libraries start with: the resources folder next to the program.</summary>
    public static string DefaultRootDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>The world that templates and scenes are built for.</summary>
    public World World { get; }

    /// <summary>What loading has cost so far (parses on either thread, template builds, validation).</summary>
    public ContentLoadProfile Profile { get; } = new();

    /// <summary>The component names documents can use; register stand-ins here.</summary>
    public ComponentTypes Types { get; } = new();

    /// <summary>The folder paths are relative to. Changing it forgets everything loaded so far.</summary>
    public string RootDirectory
    {
        get => rootDirectory;
        set
        {
            var full = Path.GetFullPath(value);
            lock (fileGate)
            {
                rootDirectory = full;
            }
            Clear();
        }
    }

    /// <summary>Forgets every loaded resource; the next load reads the files again.</summary>
    public void Clear()
    {
        lock (fileGate)
        {
            // A preload still running belongs to what is forgotten: it stops and keeps nothing.
            generation++;
            files.Clear();
            folders.Clear();
        }
        cache.Clear();
        loaded.Clear();
        verdicts.Clear();
    }

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>, or null (logged).</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource at <paramref name="path"/> as <paramref name="type"/>, or null (logged).</summary>
    public object? Load(string path, Type type)
    {
        var value = LoadQuietly(path, type, out var failure, out var missing);
        if (value == null)
        {
            if (missing)
            {
                Log.Warning("Resource not found: " + path);
            }
            else
            {
                Log.Error(failure ?? "Resource " + path + " could not be loaded");
            }
        }
        return value;
    }

    /// <summary>
    /// Like <see cref="Load{T}"/>, for a template or scene that must be whole: one with an unset required
    /// reference to an object or component (see <see cref="ContentValidator.ValidateReferences"/>) is reported
    /// once, with its first problem and how many there are, and not returned. The verdict is kept, so a later load costs one lookup.
    /// </summary>
    public T? LoadValidated<T>(string path) where T : class
    {
        var value = Load<T>(path);
        if (value == null)
        {
            return null;
        }
        if (!verdicts.TryGetValue(path, out var verdict))
        {
            verdict = null;
            if (LoadQuietly(path, typeof(ContentDocument), out _, out _) is ContentDocument document)
            {
                var since = System.Diagnostics.Stopwatch.GetTimestamp();
                var problems = ContentValidator.ValidateReferences(document);
                Profile.AddValidate(since);
                if (problems.Count > 0)
                {
                    verdict = problems[0] + (problems.Count > 1
                        ? " (and " + (problems.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " more)"
                        : "");
                    Log.Error("Resource " + path + " is incomplete and is not used: " + verdict);
                }
            }
            verdicts[path] = verdict;
        }
        return verdict == null ? value : null;
    }

    /// <summary>
    /// Reads and parses the document at <paramref name="path"/>, and every template and asset document it
    /// names (with theirs, and the sheets of assets that are not files), on a worker thread, so that the load
    /// that later builds it on the main thread finds the text parsed. Nothing is built or cached as a resource
    /// here, so a load never sees half of anything; a file already parsed is not read again. The result says
    /// whether the document itself is parsed and ready. A file that cannot be read or parsed now is left for the
    /// real load, which reads it again and reports it as it always does. Forgetting everything (a new root,
    /// <see cref="Clear"/>) stops a preload under way, and it keeps nothing.
    /// </summary>
    public Task<bool> Prefetch(string path)
    {
        var key = Normalise(path);
        if (key == null)
        {
            return Task.FromResult(false);
        }
        int started;
        lock (fileGate)
        {
            started = generation;
        }
        return Task.Run(() =>
        {
            try
            {
                return PrefetchTree(key, started);
            }
            catch (Exception)
            {
                // Whatever went wrong here, the real load meets it again on the main thread and reports it.
                return false;
            }
        });
    }

    private bool PrefetchTree(string key, int started)
    {
        var pending = new Stack<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { key };
        pending.Push(key);
        var ready = false;
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            ResourceFile? file;
            lock (fileGate)
            {
                if (generation != started)
                {
                    return false;
                }
                file = FindFileLocked(next);
                if (file == null)
                {
                    // An asset that is not a file of its own is an entry of its folder's sheet.
                    foreach (var sheet in new[] { FolderOf(next) + SpriteSheet, FolderOf(next) + ClipSheet })
                    {
                        if (seen.Add(sheet))
                        {
                            pending.Push(sheet);
                        }
                    }
                }
            }
            if (file == null || !file.IsJson)
            {
                continue;
            }
            var document = file.Prepare();
            if (next == key)
            {
                ready = document != null;
            }
            if (document != null && Stem(next) is not (SpriteSheet or ClipSheet))
            {
                CollectNested(document.RootElement, seen, pending);
            }
        }
        return ready;
    }

    /// <summary>The paths a document names as a nested template or an asset.</summary>
    private static void CollectNested(JsonElement element, HashSet<string> seen, Stack<string> pending)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    if ((p.Name == "template" || p.Name == "asset") && p.Value.ValueKind == JsonValueKind.String)
                    {
                        var nested = Normalise(p.Value.GetString());
                        if (nested != null && seen.Add(nested))
                        {
                            pending.Push(nested);
                        }
                    }
                    else
                    {
                        CollectNested(p.Value, seen, pending);
                    }
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    CollectNested(item, seen, pending);
                }
                break;
        }
    }

    /// <summary>True for anything this library loaded: copies of objects share it rather than duplicate it.</summary>
    internal bool IsLoaded(object value) => loaded.Contains(value);

    /// <summary>Loads without logging; a document loading a nested resource reports the failure in its own words.</summary>
    internal object? LoadQuietly(string path, Type type, out string? failure, out bool missing)
    {
        failure = null;
        missing = false;
        if (cache.TryGetValue((path, type), out var direct))
        {
            // Paths in code are normally written clean: a repeated load costs one lookup and no allocation.
            return direct;
        }
        var key = Normalise(path);
        if (key == null)
        {
            missing = true;
            failure = "Resource not found: " + path;
            return null;
        }
        if (cache.TryGetValue((key, type), out var hit))
        {
            return hit;
        }
        var file = FindFile(key);
        if (file == null)
        {
            var fromSheet = LoadFromSheet(key, type, out failure);
            if (fromSheet == null && failure == null)
            {
                missing = true;
                failure = "Resource not found: " + path;
            }
            return fromSheet;
        }
        if (type == typeof(TextAsset) || (!file.IsJson && IsUntyped(type)))
        {
            return LoadText(key, file, out failure);
        }
        if (!file.IsJson)
        {
            failure = "Resource " + key + " is a text file (" + file.File + "), not a " + type.Name;
            return null;
        }
        var document = file.Document(out var problem);
        if (document == null)
        {
            failure = problem?.ToString() ?? file.File + ": cannot be read";
            return null;
        }
        var kind = ContentJson.KindOf(document);
        switch (kind)
        {
            case "template" when IsTemplateTarget(type):
                var template = BuildTemplate(key, file, document, out failure);
                return template == null ? null : ProjectTemplate(template, key, type, out failure);
            case "scene" when type.IsAssignableFrom(typeof(Scene)):
                return BuildScene(key, file, document, out failure);
            case "sprite" when type.IsAssignableFrom(typeof(Sprite)):
                return Cached(key, typeof(Sprite), () => MakeSprite(key, Stem(key), document.RootElement, file.File, "$"));
            case "clip" when type.IsAssignableFrom(typeof(AudioClip)):
                return Cached(key, typeof(AudioClip), () => MakeClip(key, Stem(key), document.RootElement, file.File, "$"));
            case "rendertexture" when type.IsAssignableFrom(typeof(RenderTexture)):
                return Cached(key, typeof(RenderTexture), () => MakeRenderTexture(key, document.RootElement, file.File));
            case "template" or "scene" or "sprite" or "clip" or "rendertexture":
                return Mismatch(key, kind, type, out failure);
            case "sprites" or "clips":
                failure = "Resource " + key + " is a sheet; load its entries by name (" + FolderOf(key) + "name)";
                return null;
            default:
                return IsUntyped(type) || IsEngineKind(type) ? Mismatch(key, kind, type, out failure) : Deserialise(key, file, document, type, out failure);
        }
    }

    private static object? Mismatch(string key, string? kind, Type type, out string failure)
    {
        failure = "Resource " + key + " is " + (kind == null ? "a document without a kind" : "a " + kind) + ", not a " + type.Name;
        return null;
    }

    private static bool IsUntyped(Type type) => type == typeof(object) || type == typeof(Asset);

    private static bool IsEngineKind(Type type) =>
        typeof(ContentDocument).IsAssignableFrom(type) || type == typeof(Sprite) || type == typeof(AudioClip) || type == typeof(RenderTexture)
        || type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface || type.IsAbstract;

    private static bool IsTemplateTarget(Type type) =>
        type == typeof(Template) || type == typeof(ContentDocument) || IsUntyped(type) || type == typeof(GameObject)
        || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    private object Remember((string, Type) key, object value)
    {
        cache[key] = value;
        loaded.Add(value);
        return value;
    }

    /// <summary>The one object for a path and kind, made on first use.</summary>
    private object Cached(string key, Type kind, Func<object> make) =>
        cache.TryGetValue((key, kind), out var hit) ? hit : Remember((key, kind), make());

    // ---- templates and scenes ---------------------------------------------------------------------------

    private Template? BuildTemplate(string key, ResourceFile file, JsonDocument document, out string? failure)
    {
        failure = null;
        if (cache.TryGetValue((key, typeof(Template)), out var hit))
        {
            return (Template)hit;
        }
        var outermost = building.Count == 0;
        if (!building.Add(key))
        {
            failure = "template " + key + " nests itself";
            return null;
        }
        var since = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            var template = DocumentBuilder.BuildTemplate(this, key, file.File, document.RootElement, out var fatal);
            if (template == null)
            {
                failure = fatal?.ToString() ?? file.File + ": the template could not be built";
                return null;
            }
            Remember((key, typeof(Template)), template);
            return template;
        }
        finally
        {
            building.Remove(key);
            if (outermost)
            {
                Profile.AddTemplateBuild(since);
            }
        }
    }

    private static object? ProjectTemplate(Template template, string key, Type type, out string? failure)
    {
        failure = null;
        if (type == typeof(GameObject))
        {
            return template.Root;
        }
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            var component = template.Root.GetComponent(type);
            if (component == null)
            {
                failure = "Template " + key + " has no " + type.Name + " on its root object";
            }
            return component;
        }
        return template;
    }

    private Scene? BuildScene(string key, ResourceFile file, JsonDocument document, out string? failure)
    {
        failure = null;
        if (cache.TryGetValue((key, typeof(Scene)), out var hit))
        {
            return (Scene)hit;
        }
        var scene = DocumentBuilder.BuildScene(this, key, file.File, document.RootElement, out var fatal);
        if (scene == null)
        {
            failure = fatal?.ToString() ?? file.File + ": the scene could not be built";
            return null;
        }
        Remember((key, typeof(Scene)), scene);
        return scene;
    }

    // ---- sprites, clips, textures, text, records --------------------------------------------------------

    private object? LoadFromSheet(string key, Type type, out string? failure)
    {
        failure = null;
        if (IsUntyped(type))
        {
            // An untyped asset may be either; the sprite sheet is asked first.
            return LoadFromSheet(key, typeof(Sprite), out failure) ?? (failure == null ? LoadFromSheet(key, typeof(AudioClip), out failure) : null);
        }
        string sheetName;
        Type assetType;
        if (type == typeof(Sprite))
        {
            (sheetName, assetType) = (SpriteSheet, typeof(Sprite));
        }
        else if (type == typeof(AudioClip))
        {
            (sheetName, assetType) = (ClipSheet, typeof(AudioClip));
        }
        else
        {
            return null;
        }
        if (cache.TryGetValue((key, assetType), out var hit))
        {
            return hit;
        }
        var sheet = FindFile(FolderOf(key) + sheetName);
        if (sheet == null || !sheet.IsJson)
        {
            return null;
        }
        var document = sheet.Document(out var problem);
        if (document == null)
        {
            failure = problem?.ToString();
            return null;
        }
        var expectedKind = assetType == typeof(Sprite) ? "sprites" : "clips";
        if (ContentJson.KindOf(document) != expectedKind)
        {
            failure = sheet.File + ": $.kind: a sheet must have \"kind\": \"" + expectedKind + "\"";
            return null;
        }
        if (!document.RootElement.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            failure = sheet.File + ": $.entries: a sheet needs an \"entries\" object (name -> definition)";
            return null;
        }
        var name = Stem(key);
        if (!entries.TryGetProperty(name, out var entry))
        {
            return null;
        }
        var path = ContentJson.Property("$.entries", name);
        object asset = assetType == typeof(Sprite) ? MakeSprite(key, name, entry, sheet.File, path) : MakeClip(key, name, entry, sheet.File, path);
        return Remember((key, assetType), asset);
    }

    private static Sprite MakeSprite(string key, string name, JsonElement definition, string file, string path)
    {
        var sprite = new Sprite { Name = name, Path = key, Definition = definition.Clone() };
        if (definition.ValueKind == JsonValueKind.Object && definition.TryGetProperty("size", out var size))
        {
            Span<float> v = stackalloc float[2];
            if (JsonElements.TryReadFloats(size, v, out var n) && n == 2)
            {
                sprite.Size = new Vector2(v[0], v[1]);
            }
            else
            {
                Log.Error(new ContentProblem(file, path + ".size", "expected a size [width, height]").ToString());
            }
        }
        return sprite;
    }

    private static AudioClip MakeClip(string key, string name, JsonElement definition, string file, string path)
    {
        var clip = new AudioClip { Name = name, Path = key, Definition = definition.Clone() };
        if (definition.ValueKind == JsonValueKind.Object && definition.TryGetProperty("length", out var length))
        {
            if (length.ValueKind == JsonValueKind.Number && length.TryGetSingle(out var seconds) && seconds >= 0)
            {
                clip.Length = seconds;
            }
            else
            {
                Log.Error(new ContentProblem(file, path + ".length", "expected a length in seconds (a number, not negative)").ToString());
            }
        }
        else
        {
            // Without a stated length the clip lasts as long as its description plays; sources need the length
            // before any sample is rendered (a looping track wraps at it).
            clip.Length = Synthesis.Synthesizer.Length(definition);
        }
        return clip;
    }

    private static RenderTexture MakeRenderTexture(string key, JsonElement definition, string file)
    {
        var texture = new RenderTexture { Name = Stem(key), Path = key };
        if (definition.TryGetProperty("width", out var w))
        {
            if (w.TryGetInt32(out var width) && width > 0)
            {
                texture.Width = width;
            }
            else
            {
                Log.Error(new ContentProblem(file, "$.width", "expected a width in pixels (a whole number above 0)").ToString());
            }
        }
        if (definition.TryGetProperty("height", out var h))
        {
            if (h.TryGetInt32(out var height) && height > 0)
            {
                texture.Height = height;
            }
            else
            {
                Log.Error(new ContentProblem(file, "$.height", "expected a height in pixels (a whole number above 0)").ToString());
            }
        }
        return texture;
    }

    private TextAsset? LoadText(string key, ResourceFile file, out string? failure)
    {
        failure = null;
        if (cache.TryGetValue((key, typeof(TextAsset)), out var hit))
        {
            return (TextAsset)hit;
        }
        var bytes = file.ReadBytes(out failure);
        if (bytes == null)
        {
            return null;
        }
        var invalid = ContentJson.CheckUtf8(bytes, file.File);
        if (invalid != null)
        {
            failure = invalid.ToString();
            return null;
        }
        var text = new TextAsset { Name = Stem(key), Path = key, Text = ContentJson.DecodeText(bytes) };
        Remember((key, typeof(TextAsset)), text);
        return text;
    }

    private object? Deserialise(string key, ResourceFile file, JsonDocument document, Type type, out string? failure)
    {
        failure = null;
        object? value;
        try
        {
            value = document.RootElement.Deserialize(type, ContentJson.SerializerOptions);
        }
        catch (JsonException e)
        {
            failure = new ContentProblem(file.File, e.Path ?? "$", "cannot be read as a " + type.Name + ": " + e.Message).ToString();
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            failure = new ContentProblem(file.File, "$", "cannot be read as a " + type.Name + ": " + e.Message).ToString();
            return null;
        }
        if (value == null)
        {
            failure = new ContentProblem(file.File, "$", "is empty (null)").ToString();
            return null;
        }
        if (value is Asset asset)
        {
            asset.Name = Stem(key);
            asset.Path = key;
        }
        return Remember((key, type), value);
    }

    // ---- files --------------------------------------------------------------------------------------------

    /// <summary>"a/b/c" for a clean relative path; null for an empty one, or one that climbs out or is rooted.</summary>
    private static string? Normalise(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }
        var p = path.Trim().Replace('\\', '/').Trim('/');
        if (p.Length == 0 || Path.IsPathRooted(p) || p.Contains(':'))
        {
            return null;
        }
        foreach (var part in p.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return null;
            }
        }
        return p;
    }

    private static string Stem(string key)
    {
        var slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }

    /// <summary>"Level/" for "Level/lv1", "" for a path at the root.</summary>
    private static string FolderOf(string key)
    {
        var slash = key.LastIndexOf('/');
        return slash < 0 ? "" : key[..(slash + 1)];
    }

    /// <summary>The file for a path: exactly that name, else .json, else .txt, else any extension (in name order).</summary>
    private ResourceFile? FindFile(string key)
    {
        lock (fileGate)
        {
            return FindFileLocked(key);
        }
    }

    private ResourceFile? FindFileLocked(string key)
    {
        if (files.TryGetValue(key, out var known))
        {
            return known;
        }
        var full = Path.Combine(rootDirectory, key);
        string? found = null;
        if (File.Exists(full))
        {
            found = full;
        }
        else if (File.Exists(full + ".json"))
        {
            found = full + ".json";
        }
        else if (File.Exists(full + ".txt"))
        {
            found = full + ".txt";
        }
        else
        {
            var stem = Stem(key);
            foreach (var candidate in FilesIn(Path.GetDirectoryName(full) ?? rootDirectory))
            {
                if (Path.GetFileNameWithoutExtension(candidate) == stem)
                {
                    found = candidate;
                    break;
                }
            }
        }
        var file = found == null ? null : new ResourceFile(found, FolderOf(key) + Path.GetFileName(found), Profile);
        files[key] = file;
        return file;
    }

    private string[] FilesIn(string folder)
    {
        if (folders.TryGetValue(folder, out var list))
        {
            return list;
        }
        try
        {
            list = Directory.Exists(folder) ? Directory.GetFiles(folder) : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            list = Array.Empty<string>();
        }
        Array.Sort(list, StringComparer.Ordinal);
        folders[folder] = list;
        return list;
    }

    /// <summary>Every JSON document under the root as (path without extension, file), in path order.</summary>
    internal List<(string Path, string File)> EnumerateDocuments()
    {
        var result = new List<(string, string)>();
        if (!Directory.Exists(rootDirectory))
        {
            return result;
        }
        foreach (var full in Directory.GetFiles(rootDirectory, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(rootDirectory, full).Replace('\\', '/');
            result.Add((relative[..^".json".Length], relative));
        }
        result.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return result;
    }

    /// <summary>The parsed document at a path and its kind, or the reason it cannot be parsed.</summary>
    internal JsonDocument? Peek(string path, out string? kind, out ContentProblem? problem)
    {
        kind = null;
        problem = null;
        var key = Normalise(path);
        var file = key == null ? null : FindFile(key);
        if (file == null || !file.IsJson)
        {
            return null;
        }
        var document = file.Document(out problem);
        if (document != null)
        {
            kind = ContentJson.KindOf(document);
        }
        return document;
    }
}
