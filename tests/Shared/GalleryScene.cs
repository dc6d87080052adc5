/*
 * Builds one fixed UI tree in a given world, and publishes its places, sizes, colours and texts as
 * constants or read-only fields, so a check can look up what should appear where. Build is the
 * only way in: it makes the world current and runs Make, which adds the elements under one canvas
 * root and hands the list, the round mask and the render texture to their own methods. These go
 * through Add, which parents, places and sizes each new object. Only the source of the render
 * texture stays outside that root.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Shared;

/// <summary>
/// One screen with every kind of thing the window draws, each at a known place so a screenshot can be checked:
/// filled images (horizontal, vertical, radial), texts, an emoji picture, a figure, a masked scroll list, a
/// round mask over a subtree bigger than it, a render texture drawn from a subtree, a burst and a toast.
/// Positions are canvas units from the canvas centre (the canvas is 1080 × 1920, y up).
/// </summary>
public sealed class GalleryScene
{
    public static readonly Color Backdrop = Rgb(0xE8, 0xF0, 0xFA);
    public static readonly Color HorizontalColour = Rgb(0xE5, 0x39, 0x35);
    public static readonly Color VerticalColour = Rgb(0x43, 0xA0, 0x47);
    public static readonly Color RadialColour = Rgb(0x1E, 0x88, 0xE5);
    public static readonly Color RoundColour = Rgb(0xFB, 0x8C, 0x00);
    public static readonly Color RenderColour = Rgb(0x8E, 0x24, 0xAA);
    public static readonly Color SparkColour = Rgb(0xFF, 0xEB, 0x3B);
    public static readonly Color RowColour = Rgb(0x00, 0x89, 0x7B);

    public const string English = "Hello, world! Every kind of drawing on one screen.";
    public const string Vietnamese = "Xin chào, thế giới! Tiếng Việt có dấu: ă â đ ê ô ơ ư";

    /// <summary>
    /// The four fill tiles share y = 420 and sit 260 apart. At 200 wide they leave gaps of 60, and
    /// the outer edges reach x = ±490, inside the canvas half-width of 540.
    /// </summary>
    public static readonly Vector2 HorizontalAt = new(-390f, 420f);
    public static readonly Vector2 VerticalAt = new(-130f, 420f);
    public static readonly Vector2 RadialAt = new(130f, 420f);
    public static readonly Vector2 EmojiAt = new(390f, 420f);
    public static readonly Vector2 FillSize = new(200f, 200f);
    public static readonly Vector2 FigureAt = new(-280f, 40f);
    public static readonly Vector2 FigureSize = new(280f, 280f);
    public static readonly Vector2 ListAt = new(260f, 80f);
    public static readonly Vector2 ListSize = new(420f, 360f);
    public static readonly Vector2 RoundAt = new(-270f, -360f);
    public static readonly Vector2 RoundSize = new(400f, 400f);
    public static readonly Vector2 RenderAt = new(280f, -360f);
    public static readonly Vector2 RenderSize = new(340f, 340f);
    public static readonly Vector2 BurstAt = new(0f, -600f);
    public static readonly Vector2 TitleAt = new(0f, 800f);
    public static readonly Vector2 TitleSize = new(1000f, 200f);

    /// <summary>
    /// Private because the properties marked null! are only filled by Make; going through Build
    /// means no caller sees them unset.
    /// </summary>
    private GalleryScene(World world) => World = world;

    public World World { get; }

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>
    /// Created with the object, before Make runs. Nothing in this class draws into it: it is
    /// exposed next to TextureSource so that whoever renders can pair the two.
    /// </summary>
    public Engine.RenderTexture Texture { get; } = new() { Name = "gallery-texture", Width = 256, Height = 256 };

    /// <summary>The subtree the render texture shows (outside every canvas, so it is drawn only into the texture).</summary>
    public GameObject TextureSource { get; private set; } = null!;

    public ScrollRect List { get; private set; } = null!;

    public Mask Round { get; private set; } = null!;

    public const string ToastText = "Progress saved";

    /// <summary>
    /// The world is made current before the first object is created and stays current on return,
    /// since nothing here restores the previous one.
    /// </summary>
    public static GalleryScene Build(World world, string language)
    {
        var g = new GalleryScene(world);
        world.MakeCurrent();
        g.Make(language);
        return g;
    }

    private void Make(string language)
    {
        var root = new GameObject("Gallery", World);
        Canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // 1 takes the scale from the height alone: a window 960 pixels high gives 0.5 whatever its
        // width. Heights therefore always fit, while a window narrower than 9:16 cuts into the
        // sides.
        scaler.MatchWidthOrHeight = 1f;

        // Size zero is only a placeholder, as the stretch that follows ties the rectangle to the
        // canvas. It is the first child, so everything else comes after it in sibling order.
        var back = Add("Back", root, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        back.Transform.StretchToParent();
        back.Color = Backdrop;

        var title = Add("Title", root, TitleAt, TitleSize).AddComponent<Engine.Text>();
        // Only the exact code "vn" selects Vietnamese; any other value, null included, gives
        // English. The labels below follow the same rule, while the list rows and the toast are
        // the same in both languages.
        title.Value = language == "vn" ? Vietnamese : English;
        title.FontSize = 56;
        title.Bold = true;
        title.Color = Rgb(0x26, 0x32, 0x38);

        Filled("Horizontal", root, HorizontalAt, HorizontalColour, FillMethod.Horizontal, 0.5f);
        Filled("Vertical", root, VerticalAt, VerticalColour, FillMethod.Vertical, 0.5f);
        Filled("Radial", root, RadialAt, RadialColour, FillMethod.Radial360, 0.75f);

        var emoji = Add("Emoji", root, EmojiAt, FillSize).AddComponent<Image>();
        emoji.Sprite = SpriteOf("gallery/apple", """{"kind":"emoji","emoji":"🍎","tint":"#FFD6D6"}""");

        var label = Add("FillLabel", root, new Vector2(0f, 270f), new Vector2(1000f, 60f)).AddComponent<Engine.Text>();
        label.Value = language == "vn" ? "Thanh đầy: ngang, dọc, tròn" : "Fills: horizontal, vertical, radial";
        label.FontSize = 36;
        label.Color = Rgb(0x45, 0x5A, 0x64);

        var figure = Add("Figure", root, FigureAt, FigureSize).AddComponent<SkeletonGraphic>();
        // The default animation loops every 1.2 s, so the pose in a screenshot depends on how long
        // the world has run.
        figure.SkeletonData = SkeletonData.FromJson("""
            { "emoji": "🦊", "defaultAnimation": "happy", "defaultLoop": true,
              "animations": [ { "name": "happy", "duration": 1.2, "look": { "mood": "happy", "motion": "hop" } } ] }
            """, "gallery/fox");

        MakeList(root);
        MakeRound(root, language);
        MakeRenderTexture(root);

        var burst = Add("Burst", root, BurstAt, new Vector2(10f, 10f)).AddComponent<ParticleSystem>();
        burst.BurstCount = 48;
        // A long life without variation keeps all 48 sparks alive together well past the first
        // seconds, so the moment of the screenshot does not change their number.
        burst.Lifetime = 30f;
        burst.LifetimeVariation = 0f;
        // Slow enough that the sparks stay near the burst for the first second, off every other probed place.
        burst.Speed = 0.6f;
        burst.SpeedVariation = 0.2f;
        burst.StartSize = 0.35f;
        burst.EndSize = 0.3f;
        // Equal start and end colours keep a spark at SparkColour for its whole life, so a colour
        // probe does not depend on its age.
        burst.StartColor = SparkColour;
        burst.EndColor = SparkColour;
        // A fixed seed makes the random spread repeatable from run to run.
        burst.Seed = 7;

        // The toast service is optional: in a world without one, the gallery is built the same but
        // shows no toast.
        World.GetService<IToastService>()?.Show(ToastText);
    }

    /// <summary>
    /// The amount is the share of the tile that is painted: 0.5 covers 100 of the 200 units, and
    /// 0.75 on the radial tile covers 270 degrees. Backdrop shows through the rest, so a check can
    /// probe both sides of the edge.
    /// </summary>
    private void Filled(string name, GameObject root, Vector2 at, Color colour, FillMethod method, float amount)
    {
        var image = Add(name, root, at, FillSize).AddComponent<Image>();
        image.Color = colour;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
    }

    /// <summary>
    /// Eight rows at a pitch of 110 make the content 880 high in a view of 360, which leaves 520
    /// units to scroll.
    /// </summary>
    private void MakeList(GameObject root)
    {
        var view = Add("List", root, ListAt, ListSize);
        view.AddComponent<Image>().Color = Rgb(0xFF, 0xFF, 0xFF);
        view.AddComponent<RectMask>();
        List = view.AddComponent<ScrollRect>();
        List.Horizontal = false;
        var content = Add("Content", view, Vector2.Zero, new Vector2(ListSize.X, 8 * 110f));
        // Anchors and pivot at the top centre make the anchored y count from the top edge of the
        // view, so a positive y pushes the content up. The rows use the same setup inside the
        // content.
        content.Transform.AnchorMin = new Vector2(0.5f, 1f);
        content.Transform.AnchorMax = new Vector2(0.5f, 1f);
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        content.Transform.AnchoredPosition = new Vector2(0f, 40f); // scrolled a little, so the first row is cut by the mask
        List.Content = content.Transform;
        List.Viewport = view.Transform;
        for (var i = 0; i < 8; i++)
        {
            var row = Add("Row" + i, content, Vector2.Zero, new Vector2(ListSize.X - 40f, 90f));
            row.Transform.AnchorMin = new Vector2(0.5f, 1f);
            row.Transform.AnchorMax = new Vector2(0.5f, 1f);
            row.Transform.Pivot = new Vector2(0.5f, 1f);
            // Row i starts 10 + 110i below the content top and is 90 high, leaving gaps of 20.
            // With the content raised by 40, the first row's top lies 30 above the view, so 60 of
            // its 90 units show; the fourth, spanning 340 to 430, is cut at 400.
            row.Transform.AnchoredPosition = new Vector2(0f, -10f - (i * 110f));
            row.AddComponent<Image>().Color = RowColour;
            var text = Add("Label", row, Vector2.Zero, new Vector2(ListSize.X - 60f, 90f)).AddComponent<Engine.Text>();
            text.Value = "Row " + (i + 1);
            text.FontSize = 36;
            text.Color = Color.White;
        }
    }

    /// <summary>
    /// Children are placed from the window's centre, so the star at (0, 60) lands at (-270, -300)
    /// on the canvas. The orange square is 560 wide, its corners about 396 from the centre against
    /// a radius of 200. The star's farthest corner is about 148 away, so it stays whole.
    /// </summary>
    private void MakeRound(GameObject root, string language)
    {
        var window = Add("Round", root, RoundAt, RoundSize);
        window.AddComponent<Image>().Color = Rgb(0xFF, 0xF3, 0xE0);
        Round = window.AddComponent<Mask>();
        Round.Shape = MaskShape.Ellipse;
        // Bigger than the circle: only the clipping keeps its corners off the screen.
        var big = Add("Big", window, Vector2.Zero, RoundSize * 1.4f).AddComponent<Image>();
        big.Color = RoundColour;
        var text = Add("Label", window, new Vector2(0f, -60f), new Vector2(600f, 80f)).AddComponent<Engine.Text>();
        text.Value = language == "vn" ? "Vòng tròn che cả cây con" : "A round mask over a subtree";
        text.FontSize = 40;
        text.Color = Color.White;
        var inner = Add("Inner", window, new Vector2(0f, 60f), new Vector2(140f, 140f)).AddComponent<Image>();
        inner.Sprite = SpriteOf("gallery/star", """{"kind":"emoji","emoji":"⭐","tile":false}""");
    }

    private void MakeRenderTexture(GameObject root)
    {
        // The source lives outside the canvas: it is drawn only into the texture.
        TextureSource = new GameObject("TextureSource", World);
        TextureSource.Transform.SizeDelta = new Vector2(200f, 200f);
        var fill = TextureSource.AddComponent<Image>();
        fill.Color = RenderColour;
        // Off centre on purpose of orientation: the dot spans 10 to 70 on both axes of a square
        // running from -100 to 100, so it lies wholly in the upper right quarter, and a flipped
        // texture would show it elsewhere.
        var dot = Add("Dot", TextureSource, new Vector2(40f, 40f), new Vector2(60f, 60f)).AddComponent<Image>();
        dot.Color = Color.White;
        var raw = Add("RenderTexture", root, RenderAt, RenderSize).AddComponent<RawImage>();
        raw.Texture = Texture;
    }

    /// <summary>
    /// Position and size are set after the parent, so they are the final values in the parent's
    /// units. Callers that need other anchors change them afterwards and then set the position
    /// again.
    /// </summary>
    private GameObject Add(string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, World);
        go.Transform.SetParent(parent.Transform);
        go.Transform.AnchoredPosition = at;
        go.Transform.SizeDelta = size;
        return go;
    }

    private static Sprite SpriteOf(string path, string json)
    {
        using var doc = JsonDocument.Parse(json);
        // Clone detaches the element from the document, which is disposed on return; without it, a
        // later read of Definition would throw. Malformed JSON throws at the parse.
        return new Sprite { Name = path, Path = path, Definition = doc.RootElement.Clone(), Size = new Vector2(200f, 200f) };
    }

    /// <summary>
    /// Channels are 0 to 255 and are divided as floats, so 0xE5 (229) becomes about 0.898. Nothing
    /// is clamped.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
