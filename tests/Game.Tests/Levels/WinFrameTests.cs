using System.Numerics;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Levels;
using Game.Tests.Scene;

namespace Game.Tests.Levels;

/// <summary>
/// The win panel frames the finished stage in a round window where it stood. Every figure still on the page
/// at the win and the made item must show whole inside that window, in every level: a figure cut in half by
/// the frame is the first thing a player sees on the panel.
/// </summary>
public sealed class WinFrameTests
{
    /// <summary>An emoji's square is empty near its corners; a figure is cut only once the frame passes this far in.</summary>
    private const float FigureCornerShare = 0.15f;

    /// <summary>The item tile has rounded corners of its own.</summary>
    private const float TileCornerShare = 0.08f;

    private static readonly ContentLibrary Library = new();

    [Fact]
    public void Every_figure_left_at_the_win_and_the_made_item_show_whole_inside_the_win_frame()
    {
        var ui = ContentLibrary.Find(Library.MainScene(), "UIManager").GetComponent<UIManager>()!;
        var mask = ui.pnWin.rtMask;
        var radius = MathF.Min(mask.SizeDelta.X, mask.SizeDelta.Y) / 2f;
        var faults = new List<string>();
        for (var level = 1; level <= LevelList.list.Length; level++)
        {
            var template = Library.Level(LevelList.list[level - 1].id);
            var stage = template.Root.Find("Scene")!;
            // The panel and the level both fill the screen, so their centres line up.
            var offset = stage.Transform.AnchoredPosition - mask.AnchoredPosition;
            var leaving = Leaving(template);
            foreach (var child in stage.Transform.Children)
            {
                var name = child.GameObject.Name;
                var figure = child.GameObject.GetComponent<SkeletonGraphic>();
                float inset;
                Vector2 low, size;
                if (figure != null)
                {
                    if (leaving.Contains(child.GameObject))
                    {
                        continue;
                    }
                    // Drawn as the figure drawer draws it: a square standing on the bottom of its rectangle.
                    var side = MathF.Min(child.SizeDelta.X, child.SizeDelta.Y);
                    low = child.AnchoredPosition - (child.SizeDelta / 2f);
                    low.X = child.AnchoredPosition.X - (side / 2f);
                    size = new Vector2(side);
                    inset = side * FigureCornerShare;
                }
                else if (name.StartsWith("Show_target", StringComparison.Ordinal))
                {
                    size = child.SizeDelta;
                    low = child.AnchoredPosition - (size / 2f);
                    inset = MathF.Min(size.X, size.Y) * TileCornerShare;
                }
                else
                {
                    continue;
                }
                var far = 0f;
                foreach (var corner in new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) })
                {
                    var p = low + (corner * size) + new Vector2(corner.X == 0f ? inset : -inset, corner.Y == 0f ? inset : -inset);
                    far = MathF.Max(far, (p + offset).Length());
                }
                if (far > radius)
                {
                    faults.Add(level + " (" + template.Root.Name + "): " + name + " reaches " + MathF.Round(far) + " from the frame's centre, past its " + radius);
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The figures that leave the page at the reveal; they are gone by the win.</summary>
    private static HashSet<GameObject> Leaving(Template template)
    {
        var gone = new HashSet<GameObject>();
        void Add(IEnumerable<Component?> list)
        {
            foreach (var c in list)
            {
                if (c != null)
                {
                    gone.Add(c.GameObject);
                }
            }
        }
        if (template.GetComponent<ShowHideReveal>() is { } member)
        {
            Add(member.skeNcHide);
        }
        if (template.GetComponent<LevelAll>() is { } all)
        {
            Add(all.skeNcHide);
            foreach (var o in all.objHide)
            {
                if (o != null)
                {
                    gone.Add(o);
                }
            }
        }
        return gone;
    }
}
