/*
 * Loads the committed main scene without booting it and checks the values and structure that the
 * front-end code takes for granted. Each test gets its objects through UiManager, Manager or
 * Loading, which look up a named root in the scene and return its component. Further tests cover
 * resources used alongside the scene: the panel curves, the figures' animations and the two
 * language tables that the labels read from.
 */
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Game.Tests.Content;

namespace Game.Tests.Scene;

/// <summary>
/// The committed first scene loads through the real loader with every required value set, and its layout keeps
/// the promises the game code relies on: creation order, starting visibility, sibling places, templates under
/// the containers that receive their copies, and sprites that look right under the tints the code applies.
/// </summary>
public sealed class SceneContentTests
{
    private readonly ContentLibrary library = new();

    [Fact]
    public void LoadsWithEveryRequiredValueSetAndEveryBindingResolved()
    {
        using var log = Log.Capture();
        var problems = ContentValidator.Validate(library.MainScene());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void SingletonsComeBeforeTheScreensAndTextsThatReadThemAtCreation()
    {
        var scene = library.MainScene();
        var order = new List<string>();
        foreach (var root in scene.Roots)
        {
            // The walk follows the order of the roots and includes inactive objects, as most
            // screens start hidden and would be missed otherwise.
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                // Only the first LocalizeText is recorded, since the earliest one decides whether
                // the singletons come in time. The other types are recorded at each occurrence, so
                // a second copy of a singleton also breaks the comparison.
                var first = c is LocalizeText && !order.Contains("LocalizeText");
                if (first || c is UIManager or GameInitialize or GameplayManager or LocalizationManager or Bridge or LoadingScreen or HomeScreen)
                {
                    order.Add(c.GetType().Name);
                }
            }
        }
        Assert.Equal(["UIManager", "GameInitialize", "GameplayManager", "LocalizationManager", "Bridge", "LoadingScreen", "HomeScreen", "LocalizeText"], order);
    }

    [Fact]
    public void OnlyTheHomeScreenStartsVisible()
    {
        var ui = UiManager();
        Assert.True(ui.homeScreen.GameObject.ActiveSelf);
        Assert.Equal(1f, ui.homeScreen.canvasGroup.Alpha);
        Assert.Equal(1f, ui.homeScreen.btnSetting.Transform.LocalScale.X);
        Assert.False(ui.homeScreen.contacSetting);
        // These objects are checked by their own flag, so one that is only hidden through an
        // inactive parent still fails.
        GameObject[] hidden =
        [
            ui.levelScreen.GameObject, ui.gameplayScreen.GameObject, ui.pnHint.GameObject, ui.pnItems.GameObject,
            ui.pnWin.GameObject, ui.pnRate.GameObject, ui.pnSetting.GameObject, ui.pnNoReward!.GameObject,
            Loading().imgLoading.GameObject,
        ];
        Assert.All(hidden, go => Assert.False(go.ActiveSelf, go.Path + " should start hidden"));
        Assert.All(ui.canvasScaler, s => Assert.Equal(0f, s.MatchWidthOrHeight));
        Assert.All(ui.canvasScaler, s => Assert.Equal(new System.Numerics.Vector2(1080, 1920), s.ReferenceResolution));
    }

    [Fact]
    public void TheInPlayScreenLeavesSiblingOneToTheLevelAndOwnsItsTitles()
    {
        var play = UiManager().gameplayScreen;
        var rect = play.Transform;
        // With the background at index 0, a level inserted at index 1 comes right after it and
        // before the screen's other children.
        Assert.Equal("Background", rect.Children[0].GameObject.Name);
        Assert.Same(rect, play.txtTitle.Transform.Parent);
        Assert.Same(rect, play.imgBgTitle.Transform.Parent);
        Assert.Equal(3, play.listdataShowStep.Count);
        // The entry at index n - 1 has n circles and n + 1 positions in posMoc, so the third has 3
        // and 4.
        for (var n = 1; n <= 3; n++)
        {
            var step = play.listdataShowStep[n - 1];
            Assert.Equal(n, step.ShowCircle.Count);
            Assert.Equal(n + 1, step.posMoc.Length);
            Assert.All(step.ShowCircle, c => Assert.Equal(ImageType.Filled, c.Type));
        }
        GameObject[] layouts = [play.ObjOneStep, play.ObjTwoStep, play.ObjThreeStep];
        // Exactly one of the three layouts may start active; with two they would show on top of
        // each other.
        Assert.Single(layouts, l => l.ActiveSelf);
        // The button is referenced by GameplayManager but has to live under the in-play screen, so
        // that it shows and hides with it.
        Assert.NotNull(Manager().btBookDiscovery.GameObject.GetComponentInParent<GameplayScreen>());
    }

    [Fact]
    public void LevelGridTemplateSitsAtLevelOnesPlaceWithThreeColumnsCentred()
    {
        var screen = UiManager().levelScreen;
        var sample = screen.btnLevelSample;
        Assert.False(sample.GameObject.ActiveSelf);
        Assert.Same(screen.contentScrollView, sample.Transform.Parent);
        Assert.Same(screen.contentScrollView, screen.scroll.Content);
        Assert.False(screen.scroll.Horizontal);
        Assert.True(screen.scroll.Vertical);
        // Columns at x, x + 305, x + 610 centred on a centred content.
        Assert.Equal(0.5f, sample.Transform.AnchorMin.X);
        // The middle column stands at x + D, so centring means that sum is 0: with a step of 305
        // the sample sits at -305. The last argument compares to three decimals.
        Assert.Equal(0f, sample.Transform.AnchoredPosition.X + LevelScreen.D, 3);
        Assert.InRange(screen.scroll.ViewRect.SizeDelta.Y, 1525f, 1830f);
        var click = Assert.Single(sample.btnCur.OnClick.Bindings);
        // The button must pass the click to the ButtonLevel on the same sample, so that each copy
        // can answer for its own level.
        Assert.Same(sample, click.Target);
        Assert.Equal("ClickLevel", click.Method);
        Assert.Equal("DragScroll", Assert.Single(screen.scroll.OnBeginDrag.Bindings).Method);
    }

    [Fact]
    public void PanelsKeepTheShapesTheirCodeExpects()
    {
        var ui = UiManager();
        // With the pivot on an edge, a change of height leaves that edge in place and moves only
        // the opposite one.
        Assert.Equal(1f, ui.pnHint.rtBG.Pivot.Y);
        Assert.Same(ui.pnItems.rtScrollContent, ui.pnItems.cellbase.Transform.Parent);
        Assert.False(ui.pnItems.cellbase.GameObject.ActiveSelf);
        Assert.Equal(1f, ui.pnItems.rtScrollContent.Pivot.Y);
        var mask = ui.pnWin.rtMask.GameObject.GetComponent<Mask>();
        Assert.Equal(MaskShape.Ellipse, mask!.Shape);
        Assert.Equal(5, ui.pnRate.imgStars.Length);
        Assert.False(ui.pnRate.btnRate.GameObject.ActiveSelf);
        Assert.False(ui.pnRate.CanvasGroupRateDone.GameObject.ActiveSelf);
        Assert.Equal(0f, ui.pnRate.spinBtRate.Alpha);
        // Bindings name their method as text, so renaming the method in code without changing the
        // scene would fail here.
        Assert.Equal("Off", Assert.Single(ui.pnNoReward!.GameObject.GetComponent<Button>()!.OnClick.Bindings).Method);
        Assert.IsType<LocalizeText>(ui.pnSetting.txtLanguage!.GameObject.GetComponent<LocalizeText>());
    }

    [Fact]
    public void FogsThatCodeTintsBlackArePlainWhiteAndTheOthersCarryTheirOwnLook()
    {
        var ui = UiManager();
        Image[] tinted = [ui.pnHint.imgFog, ui.pnItems.imgFog, ui.pnSetting.imgFog, ui.pnNoReward!.imgFog];
        // A plain white sprite shows the tint alone, evenly over its whole area; a picture with a
        // look of its own would show through.
        Assert.All(tinted, fog => Assert.Equal("white", Kind(fog.Sprite)));
        Assert.Equal("vignette", Kind(ui.pnWin.imgFog.Sprite));
        // The loading cover and the win fog bring their own drawing, so they are held to that kind
        // and not to white.
        Assert.Equal("cover", Kind(Loading().imgLoading.Sprite));
        Assert.All(ui.pnRate.imgStars, s => Assert.Equal("star", Kind(s.Sprite)));
        Assert.NotEqual("white", Kind(ui.pnWin.imgCircle.Sprite));
    }

    [Fact]
    public void FrontEndFiguresHaveEveryAnimationTheCodeNames()
    {
        var play = UiManager().gameplayScreen;
        // The names are matched as text, including the spelling "conplete"; correcting it in the
        // figure alone would break the lookup.
        AssertAnimations(play.btAnimHint, "idle", "idle_no_video");
        AssertAnimations(play.effectDone, "conplete_1_in", "conplete_2_in", "conplete_3_in", "conplete_1_loop", "conplete_2_loop", "conplete_3_loop");
        Assert.NotEmpty(play.imgBgTitle.SkeletonData!.DefaultAnimation);
        Assert.NotEmpty(UiManager().pnRate.spinBtRate.SkeletonData!.DefaultAnimation);
    }

    [Theory]
    [InlineData("UI/curvePanel")]
    [InlineData("UI/curvePanelDown")]
    public void PanelCurvesRunFromZeroToExactlyOne(string path)
    {
        var curve = library.Resources.Load<AnimationCurve>(path)!;
        // Both ends are checked to four decimals, because a panel scaled by the curve would
        // otherwise come to rest at a slightly wrong size.
        Assert.Equal(0f, curve.Evaluate(0f), 4);
        Assert.Equal(1f, curve.Evaluate(1f), 4);
        // Both extremes start at 0, so a curve that never dips leaves low at 0, outside the range
        // asked of the closing curve.
        var peak = 0f;
        var low = 0f;
        // Adding 0.01 in floats may step just past 1 and leave out the last point, which the check
        // above has already covered.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            peak = MathF.Max(peak, curve.Evaluate(t));
            low = MathF.Min(low, curve.Evaluate(t));
        }
        // The opening pops a little past full size; the closing winds up a little first.
        if (path.EndsWith("Down", StringComparison.Ordinal))
        {
            // A dip to -0.1 passes; no dip at all, or one to -0.3, does not.
            Assert.InRange(low, -0.2f, -0.02f);
        }
        else
        {
            // A peak of 1.1 passes, while a curve that only climbs to 1 has no pop and fails.
            Assert.InRange(peak, 1.02f, 1.2f);
        }
    }

    [Fact]
    public void EveryLabelKeyIsInBothLanguageTables()
    {
        var en = Keys("resources/Language/en");
        var vn = Keys("resources/Language/vn");
        var widgets = new List<LocalizeText>();
        foreach (var root in library.MainScene().Roots)
        {
            // Labels on hidden screens must be included, or a missing key would only appear once
            // the player opens that screen.
            widgets.AddRange(root.GetComponentsInChildren<LocalizeText>(includeInactive: true));
        }
        // Guards the loop below, which would pass on an empty list without having checked
        // anything.
        Assert.NotEmpty(widgets);
        Assert.All(widgets, w =>
        {
            Assert.Contains(w.id, en);
            Assert.Contains(w.id, vn);
            Assert.NotNull(w.GameObject.GetComponent<Text>());
        });
    }

    /// <summary>
    /// Keeps the keys and drops the texts, so a key with an empty translation still counts as
    /// present. Ordinal comparison makes upper and lower case differ, and a repeated key is simply
    /// held once.
    /// </summary>
    private static HashSet<string> Keys(string file)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, _) in ContentTables.Lines(ContentTables.ReadRaw(file)))
        {
            keys.Add(key);
        }
        return keys;
    }

    private static void AssertAnimations(SkeletonGraphic figure, params string[] names)
    {
        Assert.NotNull(figure.SkeletonData);
        foreach (var name in names)
        {
            var animation = figure.SkeletonData!.FindAnimation(name);
            Assert.True(animation != null, figure.GameObject.Name + " has no animation " + name);
            // An animation with no length would be found by name and yet end the moment it starts.
            Assert.True(animation!.Duration > 0f, name + " has no duration");
        }
    }

    /// <summary>
    /// Gives null when there is no sprite, when its definition is not JSON or when it has no
    /// "kind", so a comparison with an expected kind fails instead of throwing.
    /// </summary>
    private static string? Kind(Sprite? sprite) =>
        sprite?.Definition is System.Text.Json.JsonElement d && d.TryGetProperty("kind", out var k) ? k.GetString() : null;

    /// <summary>
    /// This helper and the two below look the root up by its object name, not by component type, so
    /// renaming the object in the scene makes Find throw.
    /// </summary>
    private UIManager UiManager() => ContentLibrary.Find(library.MainScene(), "UIManager").GetComponent<UIManager>()!;

    private GameplayManager Manager() => ContentLibrary.Find(library.MainScene(), "GameplayManager").GetComponent<GameplayManager>()!;

    private LoadingScreen Loading() => ContentLibrary.Find(library.MainScene(), "LoadingCanvas").GetComponent<LoadingScreen>()!;
}
