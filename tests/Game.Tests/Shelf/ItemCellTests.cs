using Engine;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Shelf;

/// <summary>The tier a cell's background shows, read safely whatever the template's background list holds.</summary>
[Collection(GameScene.Collection)]
public class ItemCellTests
{
    private static readonly Sprite[] Six = Enumerable.Range(0, 6).Select(i => new Sprite { Name = "bg" + i }).ToArray();

    /// <summary>(backgrounds in the list, the one shown: an index into <see cref="Six"/> or -1 for a stranger, tier, target).</summary>
    [Theory]
    [InlineData(6, 0, 0, true)]
    [InlineData(6, 1, 1, false)]
    [InlineData(6, 5, 5, false)]
    [InlineData(6, -1, 0, false)]
    [InlineData(3, 2, 2, false)]  // a short list: only its own tiers match
    [InlineData(3, 4, 0, false)]  // a sprite past the list's end
    [InlineData(0, 1, 0, false)]  // no list at all never reads as the target
    public void The_tier_and_the_target_mark_come_from_the_background(int listed, int shown, int tier, bool isTarget)
    {
        using var scene = new GameScene();
        var cell = scene.Add<ItemCell>("Cell");
        cell.imgBg = cell.GameObject.AddComponent<Image>();
        cell.sptbg = Six.Take(listed).ToArray();
        cell.imgBg.Sprite = shown < 0 ? new Sprite { Name = "other" } : Six[shown];

        Assert.Equal(tier, cell.GetItemLv());
        Assert.Equal(isTarget, cell.IsTargetCell());
    }

    [Fact]
    public void Asking_for_a_background_the_list_lacks_keeps_the_current_one_with_a_log_line()
    {
        using var scene = new GameScene();
        using var log = Log.Capture();
        var cell = scene.Add<ItemCell>("Cell");
        cell.imgBg = cell.GameObject.AddComponent<Image>();
        cell.sptbg = Six.Take(3).ToArray();
        cell.imgBg.Sprite = Six[1];

        cell.SetBackground(5);

        Assert.Same(Six[1], cell.imgBg.Sprite);
        Assert.Single(log.Errors);
    }
}
