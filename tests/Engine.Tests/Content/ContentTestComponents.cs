using System.Numerics;

namespace Engine.Tests.Content;

// Small components that stand in for game and toolkit classes in the content tests. Their names are unusual
// on purpose: documents find components by simple name across every loaded assembly.

/// <summary>Collects lifecycle lines of one world (a service, so parallel tests do not share it).</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public static Journal For(World world)
    {
        var journal = world.GetService<Journal>();
        if (journal == null)
        {
            journal = new Journal();
            world.SetService(journal);
        }
        return journal;
    }
}

/// <summary>Writes "created X", "enabled X", "started X" to the world's journal; X is its label or object name.</summary>
public sealed class LifecycleProbe : Component
{
    public string label = "";

    /// <summary>What the probe saw of its own label when it was created: values must exist by then.</summary>
    [NonSerialized]
    public string labelAtCreation = "";

    private string Tag => label.Length > 0 ? label : GameObject.Name;

    protected internal override void OnCreated()
    {
        labelAtCreation = label;
        Journal.For(World).Lines.Add("created " + Tag);
    }

    protected internal override void OnEnabled() => Journal.For(World).Lines.Add("enabled " + Tag);

    protected internal override void OnStarted() => Journal.For(World).Lines.Add("started " + Tag);
}

public sealed class TestLabel : Component
{
    public string text = "";
    public int fontSize = 40;
    public Color color = Color.Black;
}

public sealed class TestPicture : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
}

public sealed class TestButton : Component
{
    public BoundEvent onClick = new();

    public void Press() => onClick.Invoke();
}

public sealed class TestCell : Component
{
    public TestPicture? picture;
    public TestLevel? level;

    [Optional]
    public Sprite? badge;
}

public sealed class TestLevel : Component
{
    public int D;
    public TestCell? cellBase;
    public RectTransform? content;
    public TestLabel? title;
    public List<string> items = new();

    [NonSerialized]
    public List<TestCell> clicked = new();

    public void ClickCell(TestCell cell) => clicked.Add(cell);
}

/// <summary>Links to other objects of the same document.</summary>
public sealed class TestLink : Component
{
    public GameObject? target;
    public TestLabel? caption;
}

/// <summary>A stand-in for the toolkit's canvas in the documented example.</summary>
public sealed class TestCanvas : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
}

/// <summary>A stand-in for a game screen in the documented example: it opens a level when its button says so.</summary>
public sealed class TestMenu : Component
{
    public TestLabel? title;
    public int levels;

    [NonSerialized]
    public List<int> opened = new();

    public void Play(int level) => opened.Add(level);
}

public enum TestMood
{
    Calm,
    Happy,
    Sad,
}

public sealed class TestStep
{
    public string name = "";
    public GameObject? target;
    public List<Vector2> points = new();
    public List<TestPicture?> pictures = new();
}

public struct TestRange
{
    public float min;
    public float max;
}

/// <summary>One field or property of every kind content can set.</summary>
public sealed class ValueSink : Component
{
    public int count;
    public float speed;
    public long big;
    public bool on;
    public string words = "";
    public TestMood mood;
    public Color tint;
    public Color shade;
    public Vector2 offset;
    public Vector3 spin;
    public List<int> numbers = new();
    public string[] names = Array.Empty<string>();
    public Dictionary<string, int> scores = new();
    public TestStep? step;
    public TestRange range;
    public List<TestStep> steps = new();
    public GameObject? self;
    public RectTransform? parentRect;
    public Sprite? sprite;
    public List<Sprite?> sprites = new();
    public TestLabel? label;
    public BoundEvent onDone = new();

    public float Scale { get; set; } = 1f;

    public List<int> Frames { get; } = new();

    [NonSerialized]
    public List<string> calls = new();

    public void Done(string what) => calls.Add(what);

    public void Ping() => calls.Add("ping");
}

/// <summary>A settings record as a settings document describes it.</summary>
public sealed class TestSettings
{
    public string AppKey = "";
    public bool TestMode;
    public int Retries { get; set; }
    public TestMood Mood;
    public Vector2 Offset;
    public List<string> Units = new();
}
