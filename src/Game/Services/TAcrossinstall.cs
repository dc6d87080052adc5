using System.Collections;
using System.Globalization;
using Engine;
using Game.Core;
using Sdk.Files;
using Sdk.Net;
using Sdk.Video;

namespace Game.Services;

/// <summary>
/// The cross-promotion component: a looping video of another game with its name under it, where a tap opens
/// that game's store page. The list of promoted games comes from the remote value "ad_inhouse"; each game's
/// video is downloaded once into the data directory and its record stored once the video is on disk, so the
/// view works offline with what earlier runs fetched. The facade places the view in a slot and hides it.
/// </summary>
public sealed class TAcrossinstall : Component
{
    public const string CROSS_TOTAL = "CROSS_TOTAL";
    public const string CROSS_INFO = "adsInfor";
    public const string VideoCachePath = "cache{0}.mp4";
    public const string RenderTextureName = "CrossTVVertical";
    public const string CanvasTemplateName = "CanvasTemplate";
    public const string ViewTemplateName = "CrossAds";
    public const string NoNetworkText = "Connect Internet!";

    public static TAcrossinstall? instance;

    [NonSerialized]
    public VideoPlayer? videoPlayer;

    [NonSerialized]
    public CrossAdsPrefab? crossAdsPrefab;

    [NonSerialized]
    public GameObject? tv;

    [NonSerialized]
    public CanvasGroup? tvcg;

    [NonSerialized]
    public GameObject? obcrossinstall;

    [NonSerialized]
    public Text? txtShowName;

    /// <summary>The game now on show; a tap opens its link.</summary>
    [NonSerialized]
    public AdsInfor? input;

    /// <summary>The records read from remote lists in this run, in order.</summary>
    [NonSerialized]
    public readonly List<AdsInfor> listCrossInfo = new();

    public readonly MainThreadQueue ExecuteOnMainThread = new();

    // Each show has a number: a reveal or a hide that belongs to an older show leaves a newer one alone.
    private int showNumber;
    private bool onShow;
    private bool revealed;
    private bool noDecoderLogged;

    /// <summary>Seconds the promotion's view takes to grow and fade in once its delay has run out.</summary>
    private const float RevealTime = 0.35f;

    protected override void OnCreated()
    {
        if (!Singleton.Claim(ref instance, this))
        {
            return;
        }
        World.KeepAcrossLoads(GameObject);
    }

    protected override void OnStarted()
    {
        RemoveUnfinishedDownloads();
        videoPlayer = GameObject.GetComponent<VideoPlayer>() ?? GameObject.AddComponent<VideoPlayer>();
        videoPlayer.isLooping = true;
        videoPlayer.audioOutputMode = VideoAudioOutputMode.AudioSource;
        // The promotion's sound goes where the game's sound effects go, so the sound switch mutes it too.
        var sound = GameInitialize.instance?.soundSource;
        if (sound != null)
        {
            videoPlayer.SetTargetAudioSource(0, sound);
        }
        videoPlayer.targetTexture = World.Resources.Load<RenderTexture>(RenderTextureName);

        var canvasTemplate = World.Resources.Load<Template>(CanvasTemplateName);
        var viewTemplate = World.Resources.Load<Template>(ViewTemplateName);
        if (canvasTemplate == null || viewTemplate == null)
        {
            Log.Error("TAcrossinstall: the promotion templates are missing; no promotion is shown");
            return;
        }
        var canvas = Templates.Instantiate(canvasTemplate, Transform);
        var view = Templates.Instantiate(viewTemplate, canvas.Transform);
        crossAdsPrefab = view.GetComponent<CrossAdsPrefab>();
        Log.Info("spawn crossAdsPrefab");
        if (crossAdsPrefab == null)
        {
            Log.Error("TAcrossinstall: the view template has no CrossAdsPrefab; no promotion is shown");
            return;
        }
        tv = crossAdsPrefab.tv;
        txtShowName = crossAdsPrefab.txtShowName;
        obcrossinstall = crossAdsPrefab.obcrossinstall;
        tvcg = tv?.GetComponent<CanvasGroup>();
        if (tv != null)
        {
            tv.Transform.LocalScale = Vector3Zero;
        }
        if (tvcg != null)
        {
            tvcg.Alpha = 0f;
        }
        HideAds();
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;

    protected override void OnFrame() => ExecuteOnMainThread.Drain(nameof(TAcrossinstall));

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // ---- the list -------------------------------------------------------------------------------------------

    /// <summary>The remote promotion list; read on this object's queue.</summary>
    public void InitCrossAds(string value)
    {
        Log.Info("InitCrossAds");
        ExecuteOnMainThread.Enqueue(() => ReadList(value));
    }

    /// <summary>
    /// Reads the whole list first: a malformed one changes nothing (its error reaches the log through the
    /// queue's failure report). A good one is stored index by index as its videos arrive.
    /// </summary>
    private void ReadList(string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return;
        }
        var records = CrossAdsList.Parse(value);
        listCrossInfo.AddRange(records);
        if (records.Count == 0)
        {
            return;
        }
        var store = World.RequireService<IKeyValueStore>();
        store.SetInt(CROSS_TOTAL, records.Count);
        var downloads = new ListDownloads(records);
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var stored = AdsInfo_Load(i);
            if (stored == null || stored.ID != record.ID || !File.Exists(GetCachePath(record)))
            {
                downloads.Started++;
                StartRoutine(DownloadVideo(record, i, downloads));
            }
        }
        downloads.CheckDone(this);
    }

    /// <summary>The downloads one list started: once all of them have succeeded, videos no longer listed go.</summary>
    private sealed class ListDownloads
    {
        public ListDownloads(List<AdsInfor> records)
        {
            Records = records;
        }

        public List<AdsInfor> Records { get; }

        public int Started;
        public int Finished;
        public bool Failed;

        public void CheckDone(TAcrossinstall owner)
        {
            if (Finished == Started && !Failed)
            {
                owner.DeleteUnlistedVideos(Records);
            }
        }
    }

    /// <summary>Cached videos of games no longer on the list go: only the listed games can be shown again.</summary>
    private void DeleteUnlistedVideos(List<AdsInfor> records)
    {
        var directory = CacheDirectory();
        if (directory == null || !Directory.Exists(directory))
        {
            return;
        }
        var listed = new HashSet<string>(records.Select(r => Path.GetFileName(GetCachePath(r))), StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(directory, "cache*.mp4"))
        {
            var name = Path.GetFileName(file);
            var number = name.Substring(5, name.Length - 9);
            if (number.Length == 0 || !number.All(char.IsAsciiDigit) || listed.Contains(name))
            {
                continue;
            }
            try
            {
                File.Delete(file);
                Log.Info("TAcrossinstall: removed the video of a game no longer promoted: " + name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("TAcrossinstall: cannot remove " + name + ". " + e.Message);
            }
        }
    }

    /// <summary>Downloads cut short by a killed program leave their temporary files; a new run starts clean.</summary>
    private void RemoveUnfinishedDownloads()
    {
        var directory = CacheDirectory();
        if (directory == null || !Directory.Exists(directory))
        {
            return;
        }
        foreach (var file in Directory.EnumerateFiles(directory, "cache*.mp4.*.part"))
        {
            DeleteQuietly(file);
        }
    }

    private string? CacheDirectory() => World.GetService<DataDirectory>()?.Ensure();

    /// <summary>The cached video of a record: the data directory + "cache{ID}.mp4", built from the number alone.</summary>
    public string GetCachePath(AdsInfor record)
    {
        var directory = CacheDirectory() ?? Path.GetTempPath();
        return Path.Combine(directory, string.Format(CultureInfo.InvariantCulture, VideoCachePath, record.ID));
    }

    /// <summary>The stored record at <paramref name="index"/>, or none.</summary>
    public AdsInfor? AdsInfo_Load(int index)
    {
        var text = World.RequireService<IKeyValueStore>().GetString(CROSS_INFO + index.ToString(CultureInfo.InvariantCulture), "");
        if (text.Length == 0)
        {
            return null;
        }
        var record = AdsInfor.FromJson(text);
        if (record == null)
        {
            Log.Error("cant load Ads infor");
        }
        return record;
    }

    public void AdsInfor_Save(AdsInfor record, int index) =>
        World.RequireService<IKeyValueStore>().SetString(CROSS_INFO + index.ToString(CultureInfo.InvariantCulture), record.ToJson());

    /// <summary>
    /// Fetches one video into a temporary file beside the cache and puts it in place in one step; the record is
    /// stored only then. Any failure removes the temporary file and keeps the older video and record.
    /// </summary>
    public IEnumerator DownloadVideo(AdsInfor? record, int index) => DownloadVideo(record, index, null);

    private IEnumerator DownloadVideo(AdsInfor? record, int index, ListDownloads? list)
    {
        var ok = false;
        try
        {
            var steps = Download(record, index, () => ok = true);
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }
        }
        finally
        {
            if (list != null)
            {
                list.Finished++;
                list.Failed |= !ok;
                list.CheckDone(this);
            }
        }
    }

    private IEnumerator Download(AdsInfor? record, int index, Action succeeded)
    {
        if (record == null || string.IsNullOrEmpty(record.videoUrl))
        {
            yield break;
        }
        Log.Info("Downloading!" + record.videoUrl);
        var http = World.GetService<IHttpGet>();
        if (http == null)
        {
            Log.Info("download error" + "no HTTP client on this machine");
            yield break;
        }
        if (!HttpClientGet.IsWebAddress(record.videoUrl))
        {
            Log.Info("download error" + "only http and https addresses are fetched");
            yield break;
        }
        var final = GetCachePath(record);
        var temporary = final + "." + Guid.NewGuid().ToString("N") + ".part";
        var request = http.Download(record.videoUrl, temporary);
        while (!request.isDone)
        {
            yield return null;
        }
        if (request.result != HttpGetResult.Success || request.bytesWritten <= 0)
        {
            Log.Info("download error" + (request.result == HttpGetResult.Success ? "the body is empty" : request.error));
            DeleteQuietly(temporary);
            yield break;
        }
        var files = World.GetService<IFileSystem>() ?? new LocalFileSystem();
        try
        {
            files.Replace(temporary, final);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("download error" + e.Message);
            DeleteQuietly(temporary);
            yield break;
        }
        AdsInfor_Save(record, index);
        World.RequireService<IKeyValueStore>().Save();
        Log.Info("File Saved!");
        succeeded();
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("TAcrossinstall: cannot remove " + path + ". " + e.Message);
        }
    }

    // ---- the view -------------------------------------------------------------------------------------------

    /// <summary>Places the view in <paramref name="containter"/> and reveals a cached game after <paramref name="delay"/> s. Returns the show's number.</summary>
    public int ShowCrossAds(RectTransform containter, float delay)
    {
        containter.SetAsLastSibling();
        if (crossAdsPrefab == null || tv == null)
        {
            return 0;
        }
        crossAdsPrefab.OnClickCross = LoadLinkGame;
        var view = crossAdsPrefab.Transform;
        view.SetParent(containter, keepWorldPlace: true);
        view.LocalPosition = System.Numerics.Vector3.Zero;
        view.LocalRotation = 0f;
        view.LocalScale = System.Numerics.Vector3.One;

        World.Tweens.KillAll(tv);
        tv.Transform.LocalScale = Vector3Zero;
        if (tvcg != null)
        {
            World.Tweens.KillAll(tvcg.GameObject);
            tvcg.Alpha = 0f;
        }
        tv.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        crossAdsPrefab.GameObject.SetActive(true);

        var show = ++showNumber;
        onShow = true;
        revealed = false;
        input = null;

        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            return show;
        }
        var random = World.GetService<IRandom>();
        var picked = candidates[random?.Next(candidates.Count) ?? 0];
        var path = GetCachePath(picked);
        if (!File.Exists(path))
        {
            return show;
        }
        input = picked;
        if (videoPlayer != null)
        {
            videoPlayer.url = path;
        }
        Delay(() => Reveal(show), delay);
        return show;
    }

    /// <summary>Stored records, in index order, whose video is on disk.</summary>
    private List<AdsInfor> Candidates()
    {
        var list = new List<AdsInfor>();
        // A damaged or foreign store may hold any count: only as many records as a list can hold are looked at.
        var total = Math.Min(World.RequireService<IKeyValueStore>().GetInt(CROSS_TOTAL, 0), CrossAdsList.MaxRecords);
        for (var i = 0; i < total; i++)
        {
            var record = AdsInfo_Load(i);
            if (record != null && File.Exists(GetCachePath(record)))
            {
                list.Add(record);
            }
        }
        return list;
    }

    private void Reveal(int show)
    {
        // A show hidden, or replaced by a later one, before its delay ran out starts nothing.
        if (show != showNumber || !onShow || crossAdsPrefab == null || tv == null || !crossAdsPrefab.IsAlive)
        {
            return;
        }
        revealed = true;
        if (obcrossinstall != null)
        {
            obcrossinstall.SetActive(true);
            obcrossinstall.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        tv.SetActive(true);
        tv.Transform.ScaleTo(1f, RevealTime).SetEase(crossAdsPrefab.curveIn);
        tvcg?.FadeTo(1f, RevealTime).SetEase(Ease.InQuad);
        var name = ShownName(input?.NameGame);
        var canPlay = videoPlayer != null && videoPlayer.canDecode;
        if (crossAdsPrefab.posterCard != null)
        {
            crossAdsPrefab.posterCard.SetActive(!canPlay);
        }
        if (crossAdsPrefab.txtPosterName != null)
        {
            crossAdsPrefab.txtPosterName.Value = name;
        }
        if (canPlay)
        {
            videoPlayer!.Play();
        }
        else if (!noDecoderLogged)
        {
            noDecoderLogged = true;
            Log.Warning("TAcrossinstall: no video decoder on this machine (ffmpeg); promoted games show on a still card");
        }
        if (txtShowName != null)
        {
            txtShowName.Value = name;
        }
    }

    /// <summary>The longest name the card shows whole; a remote list may name a game with anything.</summary>
    public const int MaxShownNameLength = 40;

    /// <summary>
    /// The name as the card shows it: control characters (line breaks, direction overrides) dropped and a name
    /// longer than the card can hold cut with an ellipsis, so it stays inside its card.
    /// </summary>
    public static string ShownName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "";
        }
        var kept = new System.Text.StringBuilder(Math.Min(name.Length, MaxShownNameLength + 1));
        foreach (var c in name)
        {
            // The joiner stays: it holds emoji sequences together.
            if (char.IsControl(c) || (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format && c != '\u200D'))
            {
                continue;
            }
            if (kept.Length == MaxShownNameLength)
            {
                if (char.IsHighSurrogate(kept[^1]))
                {
                    kept.Length--;
                }
                return kept.ToString().TrimEnd() + "…";
            }
            kept.Append(c);
        }
        return kept.ToString();
    }

    /// <summary>Hides the view and stops its video.</summary>
    public void HideAds()
    {
        onShow = false;
        revealed = false;
        videoPlayer?.Stop();
        if (crossAdsPrefab == null)
        {
            return;
        }
        crossAdsPrefab.GameObject.SetActive(false);
        tv?.SetActive(false);
        obcrossinstall?.SetActive(false);
    }

    /// <summary>Hides the view only while <paramref name="show"/> is the show on screen.</summary>
    public void HideAds(int show)
    {
        if (show == showNumber)
        {
            HideAds();
        }
    }

    /// <summary>The view's tap: opens the game's store page when there is a network and the link is a web address.</summary>
    public void LoadLinkGame()
    {
        if (!onShow || !revealed || input == null)
        {
            return;
        }
        var network = World.GetService<INetworkReachability>();
        if (network == null || !network.HasNetwork)
        {
            if (txtShowName != null)
            {
                txtShowName.Value = NoNetworkText;
            }
            return;
        }
        // The link comes from remote data (or a stored copy of it): only an absolute web address is opened.
        if (!UrlPolicy.IsOpenable(input.GameUrl))
        {
            Log.Warning(UrlPolicy.RefusedMessage);
            return;
        }
        World.GetService<IUrlOpener>()?.Open(input.GameUrl);
    }

    /// <summary>Calls <paramref name="OnDone"/> once after <paramref name="time"/> s on the tween clock; nothing cancels it.</summary>
    public void Delay(Action OnDone, float time) => Timers.Delay(World, time, OnDone);
}
