using System.Text.RegularExpressions;
using Engine;
using Game.Frontend;
using Game.Services;

namespace Game.Core;

/// <summary>
/// The level flow: owns the live level, records wins, keeps the found-recipe store and names the game's
/// music and one-shot sounds. Kept across scene loads; the first one wins.
/// </summary>
public sealed partial class GameplayManager : Component
{
    public static GameplayManager? instance;

    /// <summary>The live level's combination engine; empty between levels.</summary>
    [NonSerialized]
    public LevelContent? curLv;

    /// <summary>Burst at the fusion point when a new item is shown there.</summary>
    public ParticleSystem psFusionItem = null!;

    /// <summary>Burst at the fusion point when the level's target is made.</summary>
    public ParticleSystem psFusionResult = null!;

    /// <summary>The particle that flies from the fusion point to a shelf cell or to the book button.</summary>
    public ParticleSystem psMove = null!;

    /// <summary>The discovery-book button: where a discovery flies to.</summary>
    public Button btBookDiscovery = null!;

    /// <summary>When set, every level button shows as passed and opens its level.</summary>
    public bool UnclockAll;

    /// <summary>Set by <see cref="DOWin"/>: the level just won was the last one.</summary>
    [NonSerialized]
    public bool checkOutSelect;

    /// <summary>The level objects made so far; destroyed before the next level is made.</summary>
    [NonSerialized]
    public List<GameObject> lvInsNew = new();

    /// <summary>Prefix of the found-recipe keys.</summary>
    public const string foundElixor = "found_";

    /// <summary>The in-play music tracks; two or more, so that a spawn can always change the track.</summary>
    public AudioClip[] bgAudio = [];

    public AudioClip bgHome = null!;

    /// <summary>Working list of <see cref="SetBgMusic"/>.</summary>
    [NonSerialized]
    public List<AudioClip> Randombg = new();

    /// <summary>The in-play track chosen last.</summary>
    [NonSerialized]
    public AudioClip? audioNow;

    /// <summary>Pool of <see cref="RandomWinSound"/>.</summary>
    public AudioClip[] WinRandom = [];

    /// <summary>Pool of <see cref="DialogComplete"/>.</summary>
    public AudioClip[] sdialogComplete = [];

    public AudioClip slevelSelect = null!;
    public AudioClip sitemPickup = null!;
    public AudioClip siteamMoveCount = null!;
    public AudioClip sconbineFail = null!;
    public AudioClip sEffectNewItem = null!;
    public AudioClip sstarFly = null!;
    public AudioClip sItemNewScale = null!;
    public AudioClip ShowItem = null!;
    public AudioClip sEffectWin = null!;
    public AudioClip sbuttonClose = null!;

    // The five below have no caller in code; a scene may bind them to controls.
    [Optional]
    public AudioClip? sbounsItem;

    [Optional]
    public AudioClip? sbuttonDiscoverybook;

    [Optional]
    public AudioClip? shint;

    [Optional]
    public AudioClip? smainButton;

    [Optional]
    public AudioClip? sminiButton;

    protected override void OnCreated()
    {
        // A copy that loses still marks its object to survive loads, as the first one did: it is gone anyway.
        Singleton.Claim(ref instance, this);
        World.KeepAcrossLoads(GameObject);
    }

    // ---- level flow -----------------------------------------------------------------------------------------

    /// <summary>
    /// Starts level <paramref name="lv"/> (1-based). When its template is missing the levels after it are tried
    /// in turn (after the last comes level 1), each at most once; the level that loads is stored as the current
    /// level. When none loads the player is taken back to the level grid rather than left on an empty screen.
    /// </summary>
    public void SpawnLv(int lv)
    {
        try
        {
            Spawn(lv);
        }
        catch (Exception e)
        {
            // Whoever started the spawn holds the input lock and waits for the level to free it.
            Log.Exception("SpawnLv: level " + Decimal(lv) + " could not be started; back to the level grid", e);
            DropLevelForGrid();
        }
    }

    private void Spawn(int lv)
    {
        var count = LevelList.list.Length;
        var screen = UIManager.instance?.gameplayScreen;
        if (screen == null || !screen.IsAlive)
        {
            Log.Error("SpawnLv: no in-play screen registered; no level can be shown");
            return;
        }
        var first = lv;
        if (first < 1 || first > count)
        {
            Log.Warning("SpawnLv: no level " + Decimal(lv) + "; starting the search at the nearest level");
            first = Math.Clamp(lv, 1, count);
        }

        curLv = null;
        var loaded = 0;
        for (var i = 0; i < count && curLv == null; i++)
        {
            var n = (first - 1 + i) % count + 1;
            curLv = TryInstantiateLv(n);
            if (curLv != null)
            {
                loaded = n;
            }
        }
        if (curLv == null)
        {
            Log.Error("SpawnLv: no level template could be loaded; back to the level grid");
            LeaveToLevelGrid(screen);
            return;
        }

        // Stored only now, and only for the level asked for: a level that failed to load must never become the
        // one "Continue" opens, and a level standing in for a missing one must not move the player's place.
        if (loaded == first)
        {
            G_Var.curLv = loaded;
        }
        else
        {
            Log.Warning("SpawnLv: level " + Decimal(first) + " is missing; level " + Decimal(loaded)
                + " is shown and the stored current level is kept");
        }
        Guarded("SpawnLv: the level music", SetBgMusic);
        var hints = UIManager.instance?.pnHint;
        if (hints != null && hints.IsAlive)
        {
            Guarded("SpawnLv: loading the hints", hints.LoadHint);
        }
        else
        {
            Log.Warning("SpawnLv: no hint panel registered; the level has no hints");
        }
        // Next will want the level after this one: its template is read while this one is played.
        if (loaded < count)
        {
            PreloadLv(loaded + 1, buildWhenRead: false);
        }
        var bridge = Bridge.instance;
        if (bridge != null && bridge.IsAlive)
        {
            bridge.LvLoaded(loaded);
        }
        else
        {
            Log.Warning("SpawnLv: no services facade; the level load is not reported");
        }
    }

    /// <summary>
    /// Builds level <paramref name="lv"/>; a template that throws while it is copied counts as missing (logged
    /// with its level), so the search goes on and the input lock is never left held.
    /// </summary>
    private LevelContent? TryInstantiateLv(int lv)
    {
        try
        {
            return InstantiateLv(lv);
        }
        catch (Exception e)
        {
            Log.Exception("InstantiateLv: the template of level " + Decimal(lv) + " failed to load; it is skipped", e);
            DropLevel();
            return null;
        }
    }

    /// <summary>
    /// A level that failed to start (its shelf could not be built): it is removed and the player is handed the
    /// level grid with input free, rather than a screen that takes no taps. Only the live level is dropped.
    /// </summary>
    public void AbandonLevel(LevelContent level, Exception? cause)
    {
        if (!ReferenceEquals(level, curLv))
        {
            return;
        }
        Log.Error("Level " + Decimal(level.lv) + " failed to start; back to the level grid"
            + (cause == null ? "" : ": " + cause));
        DropLevelForGrid();
    }

    /// <summary>Drops the live level and hands the player the grid, or at least frees the input.</summary>
    private void DropLevelForGrid()
    {
        DropLevel();
        var screen = UIManager.instance?.gameplayScreen;
        if (screen != null && screen.IsAlive)
        {
            LeaveToLevelGrid(screen);
        }
        else
        {
            UIManager.ReleaseBlockSpam();
        }
    }

    /// <summary>Forgets the live level and destroys every level object made so far.</summary>
    private void DropLevel()
    {
        curLv = null;
        for (var i = lvInsNew.Count - 1; i >= 0; i--)
        {
            var old = lvInsNew[i];
            if (old != null && old.IsAlive)
            {
                World.Destroy(old);
            }
        }
        lvInsNew.Clear();
    }

    /// <summary>No level can be shown: hide the empty in-play screen and hand the player the grid.</summary>
    private static void LeaveToLevelGrid(GameplayScreen screen)
    {
        Guarded("SpawnLv: hiding the in-play screen", screen.Off);
        var ui = UIManager.instance;
        if (ui == null)
        {
            return;
        }
        // Whoever started the spawn holds the lock; nothing else would release it now.
        ui.BlockSpam = false;
        var grid = ui.levelScreen;
        if (grid != null && grid.IsAlive)
        {
            Guarded("SpawnLv: opening the level grid", () => grid.On(true));
        }
        else
        {
            Log.Error("SpawnLv: no level grid registered either");
        }
    }

    /// <summary>The same as <see cref="SpawnLv"/>.</summary>
    public void LoadLv(int lv) => SpawnLv(lv);

    /// <summary>The win panel's Next: the level after the one just won, or the level grid after the last level.</summary>
    public void LoadNextlv()
    {
        if (checkOutSelect)
        {
            // After the last level there is no next one: back out of the in-play screen to the grid.
            var ui = UIManager.instance;
            if (ui == null || ui.gameplayScreen == null)
            {
                Log.Error("LoadNextlv: no in-play screen registered; cannot leave the last level");
                return;
            }
            ui.BlockSpam = false;
            ui.gameplayScreen.ClickBack();
            return;
        }
        curLv = null;
        // DOWin already advanced the current level, so this is the level after the one just won.
        SpawnLv(G_Var.curLv);
    }

    /// <summary>The win panel's Replay: the level just won again.</summary>
    public void ReloadLv()
    {
        curLv = null;
        // DOWin advanced the current level by one, except after the last level, where it stays put.
        SpawnLv(G_Var.curLv - 1 + (checkOutSelect ? 1 : 0));
    }

    /// <summary>Forgets the live level (its object stays until the next level is made).</summary>
    public void UnloadCurLv() => curLv = null;

    /// <summary>Builds the level object of level <paramref name="lv"/>; empty when its template is missing.</summary>
    public LevelContent? InstantiateLv(int lv)
    {
        // The earlier level objects go first, also when this load then fails: only one level ever sits on screen.
        for (var i = lvInsNew.Count - 1; i >= 0; i--)
        {
            var old = lvInsNew[i];
            if (old != null && old.IsAlive)
            {
                World.Destroy(old);
            }
        }
        lvInsNew.Clear();

        if (lv < 1 || lv > LevelList.list.Length)
        {
            Log.Error("InstantiateLv: no level " + Decimal(lv) + " in the catalogue");
            return null;
        }
        var screen = UIManager.instance?.gameplayScreen;
        if (screen == null || !screen.IsAlive)
        {
            Log.Error("InstantiateLv: no in-play screen registered; level " + Decimal(lv) + " cannot be shown");
            return null;
        }
        // Checked as a whole when loaded: a template missing a required part is reported now and skipped like
        // a missing one, before the player can tap into the part that is not there.
        var template = World.Resources.LoadValidated<LevelContent>("Level/" + LevelList.list[lv - 1].id);
        if (template == null)
        {
            return null;
        }

        // The copy is made inactive, so its level number is set before any of its callbacks runs.
        template.GameObject.SetActive(false);
        var level = Templates.Instantiate(template, screen.Transform);
        curLv = level;
        var instance = level.GameObject;
        lvInsNew.Add(instance);

        level.lv = lv;
        // Index 0 is the screen's background; the header comes after the level.
        instance.Transform.SetSiblingIndex(1);
        instance.SetActive(true);
        // The hint keys are read from the object's name, so it must be the template's, with nothing added.
        instance.Name = template.GameObject.Name;

        // The title and its backdrop draw above the level.
        if (screen.imgBgTitle != null)
        {
            screen.imgBgTitle.Transform.SetAsLastSibling();
        }
        if (screen.txtTitle != null)
        {
            screen.txtTitle.Transform.SetAsLastSibling();
        }
        if (screen.txtLv != null)
        {
            var word = LocalizationManager.instance?.GetLocalizedText("level") ?? LocalizationManager.missingTextString;
            screen.txtLv.Value = word + " " + Decimal(lv);
        }
        else
        {
            Log.Warning("InstantiateLv: the in-play screen has no level label");
        }
        return curLv;
    }

    // ---- reading a level ahead --------------------------------------------------------------------------

    /// <summary>Whether levels are read ahead; off only to measure what reading ahead saves.</summary>
    public static bool ReadAhead { get; set; } = true;

    /// <summary>The template being read ahead, the worker's read of it, and whether it may be built once read.</summary>
    private string? preloadPath;

    private Task<bool>? preloadRead;

    private bool preloadBuild;

    /// <summary>The worker's read of the level being read ahead, until it is built; true when it read well.</summary>
    public Task<bool>? ReadingAhead => preloadRead;

    /// <summary>
    /// Reads level <paramref name="lv"/>'s template document (and the documents it names) on a worker thread,
    /// and, once read and when <paramref name="buildWhenRead"/>, builds it on a later frame, so that the
    /// spawn only makes the copy. A preload that fails or is not finished in time changes nothing: the spawn
    /// loads the level as it always does, and what was read ahead is never read again.
    /// </summary>
    public void PreloadLv(int lv, bool buildWhenRead = true)
    {
        if (!ReadAhead || lv < 1 || lv > LevelList.list.Length)
        {
            return;
        }
        var path = "Level/" + LevelList.list[lv - 1].id;
        if (path == preloadPath)
        {
            preloadBuild |= buildWhenRead;
            return;
        }
        preloadPath = path;
        preloadBuild = buildWhenRead;
        preloadRead = World.Resources.Prefetch(path);
    }

    protected override void OnFrame()
    {
        if (preloadRead == null || !preloadBuild || !preloadRead.IsCompleted)
        {
            return;
        }
        var path = preloadPath!;
        var ready = preloadRead.IsCompletedSuccessfully && preloadRead.Result;
        preloadRead = null;
        preloadPath = null;
        if (ready)
        {
            BuildAhead(path);
        }
    }

    // A method of its own: the closure it needs is made only when a level is built, not on every frame.
    private void BuildAhead(string path) =>
        // Built (and checked) once, like any load; the spawn then finds it in the library.
        Guarded("PreloadLv: building " + path, () => World.Resources.LoadValidated<LevelContent>(path));

    /// <summary>
    /// Records the win of the live level, then plays the completion sound and opens the win panel. Only the
    /// first call for a spawned level counts: a late reveal, a second script or a double reward must never mark
    /// the next, unplayed level as won. The progress is stored before the sound and the panel, so neither can
    /// lose it.
    /// </summary>
    public void DOWin()
    {
        if (curLv != null && ReferenceEquals(curLv, recordedLv))
        {
            // Already recorded: the stored current level now names the next level and must not be judged again.
            return;
        }
        // The level on screen is the one won: the stored current level may name another one when a missing
        // template was skipped, or a damaged save was read corrected.
        var won = curLv != null && curLv.lv >= 1 && curLv.lv <= G_Var.LV_QUANTITY ? curLv.lv : G_Var.curLv;
        checkOutSelect = won >= G_Var.LV_QUANTITY;
        if (curLv == null)
        {
            return;
        }
        recordedLv = curLv;

        // The pass, the next level's unlock and the new current level are one write: a process killed in
        // between must never leave a passed level whose next level is still locked.
        var levels = G_Var.levels;
        var passed = levels[won - 1];
        passed.state = LEVEL.STATE.PASS;
        if (won < G_Var.LV_QUANTITY)
        {
            var next = levels[won];
            var nextState = next.State == LEVEL.STATE.LOCKED ? LEVEL.STATE.UNLOCK : next.State;
            next.state = nextState;
            Prefs.Store.SetInts(
                (passed.StoredKey, (int)LEVEL.STATE.PASS),
                (next.StoredKey, (int)nextState),
                (G_DEFINE.CUR_LV_PLAY, won + 1));
        }
        else
        {
            Prefs.SetInt(passed.StoredKey, (int)LEVEL.STATE.PASS);
        }
        // The last level is reported too; its current level simply stays where it is.
        var bridge = Bridge.instance;
        if (bridge != null && bridge.IsAlive)
        {
            Guarded("DOWin: reporting the completion", () => bridge.LvCompleted(won));
        }
        else
        {
            Log.Warning("DOWin: no services facade; the level completion is not reported");
        }

        // The win panel shows for a while before Next: a quiet time to build the next level's template.
        preloadBuild = true;
        Guarded("DOWin: the completion sound", DialogComplete);
        var panel = UIManager.instance?.pnWin;
        if (panel != null && panel.IsAlive)
        {
            Guarded("DOWin: opening the win panel", panel.On);
        }
        else
        {
            Log.Error("DOWin: no win panel registered; the level is won but nothing is shown");
        }
    }

    /// <summary>
    /// Whether <paramref name="level"/> is still the live level and its win not yet recorded. A delayed ending
    /// (the default ending, a reveal script, a reward) asks this before calling <see cref="DOWin"/>, so a level
    /// that was left or replaced while it waited never wins the level that came after it.
    /// </summary>
    public bool IsLive(LevelContent? level) =>
        level != null && ReferenceEquals(level, curLv) && !ReferenceEquals(level, recordedLv);

    /// <summary>The live level whose win has been recorded; a second win of the same level is ignored.</summary>
    private LevelContent? recordedLv;

    /// <summary>
    /// Runs a step that belongs to another part of the game so that its failure is logged and the steps of the
    /// flow after it still happen (the win is kept, the load is still reported).
    /// </summary>
    private static void Guarded(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(what, e);
        }
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- found recipes --------------------------------------------------------------------------------------

    [GeneratedRegex("[^a-zA-Z0-9]")]
    private static partial Regex OutsideKeyAlphabet();

    /// <summary>
    /// The key of recipe row <paramref name="index"/>: result, item1 and item2 joined, each with every character
    /// outside a-z, A-Z and 0-9 made "_" (the catalogue's ids need no change, but stored keys must stay plain).
    /// </summary>
    public string GetElixorString(int index)
    {
        if ((uint)index >= (uint)LevelList.elixorList.Length)
        {
            Log.Error("GetElixorString: no recipe row " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return "";
        }
        var row = LevelList.elixorList[index];
        return ElixorKeyPart(row.result) + ElixorKeyPart(row.item1) + ElixorKeyPart(row.item2);
    }

    /// <summary>One part of a recipe key: the id with every character outside a-z, A-Z and 0-9 made "_".</summary>
    public static string ElixorKeyPart(string? id) => OutsideKeyAlphabet().Replace(id ?? "", "_");

    /// <summary>Marks recipe row <paramref name="index"/> as made.</summary>
    public void FoundNewElixor(int index)
    {
        var key = GetElixorString(index);
        if (key.Length == 0)
        {
            return;
        }
        Prefs.SetInt(foundElixor + key, 1);
    }

    /// <summary>Whether the recipe with this key (as <see cref="GetElixorString"/> makes it) has been made.</summary>
    public bool IsFoundElixor(string key) => Prefs.GetInt(foundElixor + key, 0) != 0;

    // ---- music ----------------------------------------------------------------------------------------------

    /// <summary>Plays the home-screen music.</summary>
    public void BgHomePlay()
    {
        var music = GameInitialize.instance?.musicSource;
        if (music == null)
        {
            Log.Warning("BgHomePlay: no music source; the home music stays silent");
            return;
        }
        music.Clip = bgHome;
        music.Play();
    }

    /// <summary>
    /// Plays a random in-play track other than the current one. With a single track it plays that one again;
    /// with none it plays nothing.
    /// </summary>
    public void SetBgMusic()
    {
        Randombg.Clear();
        foreach (var clip in bgAudio)
        {
            if (clip != null && clip != audioNow)
            {
                Randombg.Add(clip);
            }
        }
        if (Randombg.Count == 0)
        {
            if (audioNow == null)
            {
                return;
            }
            // One track only: replaying it beats falling silent.
            Randombg.Add(audioNow);
        }
        var i = Random(Randombg.Count);
        audioNow = Randombg[i];
        Randombg.RemoveAt(i);
        var music = GameInitialize.instance?.musicSource;
        if (music == null)
        {
            Log.Warning("SetBgMusic: no music source; the level music stays silent");
            return;
        }
        music.Clip = audioNow;
        music.Play();
    }

    // ---- one-shot sounds ------------------------------------------------------------------------------------

    public void LevelSelect() => PlayOneShot(slevelSelect);

    public void ItemPickup() => PlayOneShot(sitemPickup);

    public void ItemMoveCount() => PlayOneShot(siteamMoveCount);

    public void ConbineFail() => PlayOneShot(sconbineFail);

    public void EffectNewItem() => PlayOneShot(sEffectNewItem);

    public void StarMove() => PlayOneShot(sstarFly);

    public void ItemNewScale() => PlayOneShot(sItemNewScale);

    public void ItemNewScale2() => PlayOneShot(ShowItem);

    public void EffectWin() => PlayOneShot(sEffectWin);

    /// <summary>A uniformly random clip of <see cref="sdialogComplete"/>; none when the pool is empty.</summary>
    public void DialogComplete() => PlayOneShot(RandomOf(sdialogComplete));

    /// <summary>A uniformly random clip of <see cref="WinRandom"/>; none when the pool is empty.</summary>
    public void RandomWinSound() => PlayOneShot(RandomOf(WinRandom));

    public void ButtonClose() => PlayOneShot(sbuttonClose);

    public void BonusItem() => PlayOneShot(sbounsItem);

    public void ButtonDiscoveryBook() => PlayOneShot(sbuttonDiscoverybook);

    public void Hint() => PlayOneShot(shint);

    public void MainButton() => PlayOneShot(smainButton);

    public void MiniButton() => PlayOneShot(sminiButton);

    private AudioClip? RandomOf(AudioClip[]? pool) =>
        pool == null || pool.Length == 0 ? null : pool[Random(pool.Length)];

    /// <summary>Plays a clip once on the shared sound source; an unset or empty clip plays nothing.</summary>
    private static void PlayOneShot(AudioClip? clip)
    {
        if (clip == null)
        {
            return;
        }
        GameInitialize.instance?.soundSource?.PlayOneShot(clip);
    }

    private int Random(int count)
    {
        var random = World.GetService<IRandom>();
        return random == null ? 0 : Math.Clamp(random.Next(count), 0, count - 1);
    }
}
