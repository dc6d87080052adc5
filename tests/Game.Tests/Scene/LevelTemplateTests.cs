/*
 * Compares the level templates on disk with the generator's output, then loads them through the
 * real loader and checks the parts the level code builds on. The theory takes one case per
 * catalogue entry and checks validity, name and target picture. The remaining tests take a single
 * level to check what comes from the shared base: the layout of shelf, slots and fog, and the
 * click binding of the cell template.
 */
using Engine;
using Game.Core;
using Game.Tests.Content;
using LevelTemplates;

namespace Game.Tests.Scene;

/// <summary>
/// The 270 committed level templates are what the generator makes from the catalogue, and each one, built on
/// the shared base, gives the level code the shelf, slots and pictures it needs.
/// </summary>
public sealed class LevelTemplateTests
{
    /// <summary>
    /// Static, so one library serves every case; the test framework makes a new test object for
    /// each of them.
    /// </summary>
    private static readonly ContentLibrary Library = new();

    /// <summary>
    /// Each id becomes a case of its own, so a failure names the level it belongs to.
    /// </summary>
    public static TheoryData<string> Ids()
    {
        var data = new TheoryData<string>();
        foreach (var info in LevelList.list)
        {
            data.Add(info.id);
        }
        return data;
    }

    [Fact]
    public void CommittedTemplatesMatchTheGenerator()
    {
        var expected = LevelTemplateText.All();
        var stale = new List<string>();
        foreach (var (name, text) in expected)
        {
            var file = Path.Combine(Library.Root, name);
            // The whole text is compared, so a difference in spacing or line endings also makes a
            // file stale.
            if (!File.Exists(file) || File.ReadAllText(file) != text)
            {
                stale.Add(name);
            }
        }
        Assert.True(stale.Count == 0, "Out of date (run tools/LevelTemplates): " + string.Join(", ", stale));
        // The opposite direction: a file on disk that the generator no longer makes is an error as
        // well. Names are rebuilt in the form "Level/lv1.json" with a forward slash, so they
        // compare equal on any platform.
        var names = expected.Select(e => e.FileName).ToHashSet(StringComparer.Ordinal);
        var extra = Directory.GetFiles(Path.Combine(Library.Root, "Level"), "lv*.json").Select(f => "Level/" + Path.GetFileName(f))
            .Concat(Directory.GetFiles(Path.Combine(Library.Root, "Figures"), "*.json").Select(f => "Figures/" + Path.GetFileName(f)))
            .Where(n => !names.Contains(n)).ToList();
        Assert.Empty(extra);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryTemplateLoadsCleanAndShowsItsTarget(string id)
    {
        using var log = Log.Capture();
        var template = Library.Level(id);
        var problems = ContentValidator.Validate(template);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(id, template.Root.Name);
        var level = template.GetComponent<LevelContent>()!;
        // The catalogue entry is found by id and not by position, so the order of the list does
        // not matter here.
        var target = Array.Find(LevelList.list, l => l.id == id)!.results;
        Assert.All(level.resultItem, image => Assert.Equal(target, image.Sprite?.Name));
    }

    [Fact]
    public void BaseGivesTheShelfSlotsAndFogTheirPlaces()
    {
        var level = Library.Level("lv1").GetComponent<LevelContent>()!;
        var root = level.Transform;
        // Copies of picks fly in the root's space, so the slots must be its direct children, on one line.
        Assert.Same(root, level.pos1Item.Parent);
        Assert.Same(root, level.pos2Item.Parent);
        Assert.Equal(level.pos1Item.AnchoredPosition.Y, level.pos2Item.AnchoredPosition.Y);
        // A sum of zero means the slots mirror each other about the centre, as -100 and 100 would.
        Assert.Equal(0f, level.pos1Item.AnchoredPosition.X + level.pos2Item.AnchoredPosition.X);
        Assert.True(level.pos1Item.AnchoredPosition.Y > level.scrollRect.Transform.AnchoredPosition.Y);
        // Anchors in opposite corners tie the root to all four sides of its parent, so it follows
        // the parent's size.
        Assert.Equal(new System.Numerics.Vector2(0, 0), root.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(1, 1), root.AnchorMax);
        // A fog that took raycasts would catch the taps meant for the shelf beneath it.
        Assert.False(level.imgFog.RaycastTarget);
        Assert.Equal(212f, level.D);
        // The shelf scrolls sideways only, in a clipped viewport, and the cell template counts among its children.
        Assert.True(level.scrollRect.Horizontal);
        Assert.False(level.scrollRect.Vertical);
        Assert.Same(level.rtContent, level.scrollRect.Content);
        Assert.NotNull(level.scrollRect.Viewport!.GameObject.GetComponent<RectMask>());
        Assert.Same(level.rtContent, level.cellBase.Transform.Parent);
        Assert.Equal(0f, level.cellBase.Transform.AnchorMin.X);
        Assert.Equal(LevelContent.OFFSET / 2f, level.cellBase.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void CellTemplateIsBoundToItsOwnLevelAndHidesItsBadges()
    {
        var level = Library.Level("lv2").GetComponent<LevelContent>()!;
        var cell = level.cellBase;
        // The template is only a source of copies, so it must not show up as an item itself.
        Assert.False(cell.GameObject.ActiveSelf);
        Assert.True(cell.sptbg.Length >= 6);
        Assert.All(cell.sptbg, s => Assert.NotNull(s));
        Assert.False(cell.imgads.GameObject.ActiveSelf);
        Assert.False(cell.imgHand.GameObject.ActiveSelf);
        Assert.True(cell.imgContent.PreserveAspect);

        // A copy made inside a live level taps into that level with itself as the argument.
        var world = new World();
        world.MakeCurrent();
        // Two copies in a row: first the level, then a cell from that copy's own cellBase. The
        // binding has to follow both steps, its target to the live level and its argument to the
        // new cell.
        var live = Templates.Instantiate(level, null);
        var copy = Templates.Instantiate(live.cellBase, live.rtContent);
        var click = Assert.Single(copy.GameObject.GetComponent<Button>()!.OnClick.Bindings);
        // Same compares identity: a binding still aimed at the loaded template would look right
        // but send the tap to a level that is not in play.
        Assert.Same(live, click.Target);
        Assert.Equal("ClickMaterialItem", click.Method);
        Assert.Same(copy, click.Argument);
    }
}
