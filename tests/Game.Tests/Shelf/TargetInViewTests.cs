using System.Numerics;
using Engine;
using Game.Core;
using Game.Tests.Core;
using Game.Tests.Playthrough;

namespace Game.Tests.Shelf;

/// <summary>On the real level templates a long shelf starts with the target cell whole in view, so the player sees what to make.</summary>
[Collection(GameScene.Collection)]
public class TargetInViewTests
{
    private static (float Min, float Max) Span(RectTransform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        return (MathF.Min(c[0].X, c[2].X), MathF.Max(c[0].X, c[2].X));
    }

    [Theory]
    [InlineData(2)]     // four cells: centred, all in view
    [InlineData(4)]     // six cells
    [InlineData(57)]
    [InlineData(92)]    // six start items
    [InlineData(127)]
    [InlineData(150)]
    [InlineData(250)]
    [InlineData(270)]
    public void The_target_cell_starts_whole_in_view(int levelNumber)
    {
        using var game = new RealGame();
        game.Store.SetInt("CUR_LV_PLAY", levelNumber);
        game.Store.SetInt("LV_STATE_KEY" + (levelNumber - 1), 1);
        game.Boot();
        game.RunUntil(() => game.Live?.lv == levelNumber, 3f, "level " + levelNumber);
        var level = game.Live!;
        game.WaitForShelf(level);
        game.Host.Run(1f); // any spring of the scroll view has settled

        var target = level.listItem[^1];
        Assert.True(target.IsTargetCell());
        var view = Span(level.rtContent.Parent!);
        var cell = Span(target.Transform);
        Assert.True(cell.Min >= view.Min - 0.001f && cell.Max <= view.Max + 0.001f,
            "target cell spans " + cell + ", the shelf shows " + view);
        // The player can tap it where it shows.
        Assert.True(game.Host.Tap(target.GameObject), "a tap on the target cell does not reach it");
    }
}
