/*
 * Plays real levels to their win panel and measures, in world space, where the made item's picture
 * stands in the finished scene. AfterWin boots a game on prepared progress, wins the level and
 * hands its scene to the test's callback while the game is still alive. The callbacks turn
 * transforms into rectangles with WorldRect, then look for pictures lying over the item or check
 * which half of the stage it is in.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Core;
using Game.Tests.Playthrough;

namespace Game.Tests.Levels;

/// <summary>The finished pictures of the early hand-made scenes show the item the player made, whole and in view.</summary>
[Collection(GameScene.Collection)]
public sealed class MadeItemSceneTests
{
    /// <summary>Plays a level to its win panel and hands over its scene as it stands then.</summary>
    private static void AfterWin(int levelNumber, Action<LevelContent, RectTransform> look)
    {
        // The game is disposed when this method returns, so a callback has to finish its checks
        // inside the call and keep no scene object.
        using var game = new RealGame(frameRate: 60f);
        game.Store.SetInt("CUR_LV_PLAY", levelNumber);
        game.Store.SetInt("LV_STATE_KEY" + (levelNumber - 1), 1);
        game.Store.SetInt("RATED", 1);
        game.Boot();
        game.PlayToWin(levelNumber);
        var level = game.Live!;
        look(level, level.resultItem[0].Transform.Parent!);
    }

    private static Rect WorldRect(RectTransform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.GetWorldCorners(corners);
        // Taking the extremes of all four corners gives upright bounds even for a turned or
        // mirrored picture.
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    private static float Overlap(Rect a, Rect b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        // Both spans must be positive: rects apart on both axes would otherwise multiply two
        // negatives into a false area.
        return w > 0f && h > 0f ? w * h : 0f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void No_picture_of_the_finished_scene_covers_the_made_item(int levelNumber)
    {
        AfterWin(levelNumber, (level, scene) =>
        {
            var made = Assert.Single(level.resultItem);
            Assert.True(made.GameObject.ActiveInHierarchy && made.Color.A > 0.99f, "the made item is not shown");
            var madeRect = WorldRect(made.Transform);
            // An item of 2 by 2 units tolerates up to 0.4 square units of overlap from each
            // picture. Siblings count only when they come later in the child order; pictures under
            // another parent count whatever their index.
            var covering = scene.GameObject.GetComponentsInChildren<Image>()
                .Where(i => i != made && i.GameObject.ActiveInHierarchy && i.Color.A > 0.05f && i.Transform != scene)
                .Where(i => Overlap(WorldRect(i.Transform), madeRect) > 0.1f * madeRect.Width * madeRect.Height)
                .Where(i => i.Transform.GetSiblingIndex() > made.Transform.GetSiblingIndex() || i.Transform.Parent != made.Transform.Parent)
                .Select(i => i.GameObject.Path)
                .ToList();
            Assert.True(covering.Count == 0, "over the made item: " + string.Join(", ", covering));
        });
    }

    [Fact]
    public void Level_3s_campfire_burns_on_the_forest_floor()
    {
        AfterWin(3, (level, scene) =>
        {
            var made = WorldRect(level.resultItem[0].Transform);
            var stage = WorldRect(scene);
            // The lower half of the stage is the forest floor; the top is sky and trees.
            Assert.True(made.Center.Y < stage.Center.Y, "the campfire hangs in the sky at " + made.Center + " of " + stage);
        });
    }
}
