using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Core;
using Game.Tests.Playthrough;

namespace Game.Tests.Header;

/// <summary>
/// The header's book is where discoveries fly to; it opens nothing, so under the pointer it must not look
/// like a button that does.
/// </summary>
[Collection(GameScene.Collection)]
public class BookButtonTests
{
    [Fact]
    public void Hovering_and_pressing_the_in_play_book_neither_tints_it_nor_opens_anything()
    {
        using var game = new RealGame();
        game.Boot();
        game.RunUntil(() => game.Live != null, 3f, "level 1");
        game.WaitForShelf(game.Live!);
        var book = GameplayManager.instance!.btBookDiscovery;
        var image = book.GetComponent<Image>()!;
        var input = game.Host.World.Input;
        var point = ScreenMapping.ScreenPointOf(book.Transform);

        input.PointerMove(point);
        game.Host.StepFrame();
        Assert.Equal(Color.White, image.DrawColor);
        input.PointerDown(point);
        game.Host.StepFrame();
        Assert.Equal(Color.White, image.DrawColor);
        Assert.False(book.IsInteractable());
        input.PointerUp(point);
        game.Host.Run(1f);

        Assert.False(UIManager.instance!.pnItems.GameObject.ActiveSelf);
        Assert.Same(game.Live, GameplayManager.instance.curLv);
        Assert.False(UIManager.instance.BlockSpam);
    }
}
