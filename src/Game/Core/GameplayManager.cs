using System.Text.RegularExpressions;
using Engine;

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
        if (Singleton.IsVacant(instance, this))
        {
            instance = this;
        }
        else if (instance != this)
        {
            World.Destroy(GameObject);
        }
        World.KeepAcrossLoads(GameObject);
    }

    // ---- level flow -----------------------------------------------------------------------------------------

    /// <summary>Starts level <paramref name="lv"/> (1-based).</summary>
    public void SpawnLv(int lv)
    {
        // Built next: store the level, instantiate it (searching on past missing templates), music, hints, analytics.
    }

    /// <summary>The same as <see cref="SpawnLv"/>.</summary>
    public void LoadLv(int lv) => SpawnLv(lv);

    /// <summary>The win panel's Next: the level after the one just won, or the level grid after the last level.</summary>
    public void LoadNextlv()
    {
        // Built next: leave to the level grid when checkOutSelect, else forget the live level and spawn the current level.
    }

    /// <summary>The win panel's Replay: the level just won again.</summary>
    public void ReloadLv()
    {
        // Built next: forget the live level and spawn curLv - 1 (+1 after the last level).
    }

    /// <summary>Forgets the live level (its object stays until the next level is made).</summary>
    public void UnloadCurLv() => curLv = null;

    /// <summary>Builds the level object of level <paramref name="lv"/>; empty when its template is missing.</summary>
    public LevelContent? InstantiateLv(int lv)
    {
        // Built next: destroy earlier level objects, load "Level/" + id, instantiate under the in-play screen, label.
        return null;
    }

    /// <summary>Records the win of the live level and opens the win panel.</summary>
    public void DOWin()
    {
        // Built next: at most once per live level; store PASS, unlock the next, report, advance; then sound and panel.
    }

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
