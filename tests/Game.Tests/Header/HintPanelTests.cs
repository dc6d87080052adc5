using Engine;
using Game.Frontend;
using Game.Tests.Core;

namespace Game.Tests.Header;

/// <summary>The hint panel: loading a level's hints, revealing one more at each opening, and closing.</summary>
[Collection(GameScene.Collection)]
public class HintPanelTests
{
    [Theory]
    [InlineData("lv1", 1, 568f, "One alone.", null, null)]
    [InlineData("lv2", 2, 820f, "Two first.", "Two second.", null)]
    [InlineData("lv3", 3, 1082f, "Three first.", "Three second.", "Three third.")]
    // A level without hints, and one with more than the bar can show, still get a working panel and bar.
    [InlineData("lv4", 1, 568f, LocalizationManager.missingTextString, null, null)]
    [InlineData("lv5", 3, 1082f, "Five a.", "Five b.", "Five c.")]
    public void Loading_a_level_sizes_the_panel_writes_its_hints_and_gives_the_bar_one_circle_per_hint(
        string level, int count, float height, string first, string? second, string? third)
    {
        using var s = new HeaderScene();
        var width = s.Hint.rtBG.Size.X;
        // Left over from a level played before: everything must start over.
        s.Hint.hintShowed = 2;
        s.Hint.chekFullHint = true;
        s.Screen.ChuyenaniHint(true);
        s.GoLive(level);

        s.Hint.LoadHint();

        Assert.Equal(count, s.Hint.hintQuantity);
        Assert.Equal(height, s.Hint.rtBG.Size.Y);
        Assert.Equal(width, s.Hint.rtBG.Size.X);
        Assert.Equal(count >= 2, s.Hint.imgBox2.GameObject.ActiveSelf);
        Assert.Equal(count == 3, s.Hint.imgBox3.GameObject.ActiveSelf);
        Assert.Equal(first, s.Hint.txthint1.Value);
        if (second != null)
        {
            Assert.Equal(second, s.Hint.txtHint2.Value);
        }
        if (third != null)
        {
            Assert.Equal(third, s.Hint.txtHint3.Value);
        }
        Assert.Equal(count, s.Screen.modePoint);
        Assert.Equal(count, s.Screen.ShowNut.Count);
        Assert.Equal(0, s.Hint.hintShowed);
        Assert.False(s.Hint.chekFullHint);
        Assert.Equal("idle", s.Screen.btAnimHint.CurrentAnimationName);
        Assert.True(s.Screen.btAnimHint.AnimationState.GetCurrent(0)!.Loop);
    }

    /// <summary>Which hints show after each opening, as a string: "1", "12" or "123"; "+" when the button is free.</summary>
    private static string Shown(HeaderScene s)
    {
        var h = s.Hint;
        var text = "1";
        if (h.txtHint2.Alpha == 1f && h.imgBox2.Alpha == 1f && h.imgLight2.Sprite == s.LightOn)
        {
            text += "2";
        }
        else
        {
            Assert.Equal((0f, 0.5f), (h.txtHint2.Alpha, h.imgBox2.Alpha));
            Assert.Same(s.LightOff, h.imgLight2.Sprite);
        }
        if (h.txtHint3.Alpha == 1f && h.imgBox3.Alpha == 1f && h.imgLight3.Sprite == s.LightOn)
        {
            text += "3";
        }
        else
        {
            Assert.Equal((0f, 0.5f), (h.txtHint3.Alpha, h.imgBox3.Alpha));
            Assert.Same(s.LightOff, h.imgLight3.Sprite);
        }
        if (h.chekFullHint)
        {
            Assert.Equal("idle_no_video", s.Screen.btAnimHint.CurrentAnimationName);
            text += "+";
        }
        else
        {
            Assert.Equal("idle", s.Screen.btAnimHint.CurrentAnimationName);
        }
        return text;
    }

    [Theory]
    [InlineData("lv1", 0, "1+ 12+")]
    [InlineData("lv2", 0, "1 12+ 123+")]
    [InlineData("lv3", 0, "1 12 123+ 123+")]
    // A kept combination counts as the first hint, however many come.
    [InlineData("lv2", 2, "12+ 123+")]
    [InlineData("lv3", 1, "12 123+ 123+")]
    // Kept here, a one-hint level is free from its first opening on: its only hint is shown, so no more adverts.
    [InlineData("lv1", 1, "12+ 123+")]
    public void Each_opening_reveals_one_more_hint_and_the_one_that_reveals_the_last_frees_the_button(string level, int kept, string openings)
    {
        using var s = new HeaderScene();
        s.StartLevel(level);
        for (var i = 0; i < kept; i++)
        {
            s.Hint.CrackHint();
        }

        var seen = new List<string>();
        foreach (var _ in openings.Split(' '))
        {
            s.Hint.On();
            s.Run(0.5f);
            seen.Add(Shown(s));
            s.Hint.Off();
            s.Run(0.5f);
        }

        Assert.Equal(openings, string.Join(" ", seen));

        // Replay: the reveal starts over and costs adverts again.
        s.Hint.LoadHint();
        Assert.Equal((0, false), (s.Hint.hintShowed, s.Hint.chekFullHint));
        Assert.Equal("idle", s.Screen.btAnimHint.CurrentAnimationName);
    }

    [Theory]
    [InlineData("lv2")]
    [InlineData("lv1")] // one hint, already counted by the kept combination
    public void Once_every_hint_is_shown_the_hint_button_opens_the_panel_without_an_advert(string level)
    {
        using var s = new HeaderScene();
        using var log = Log.Capture();
        s.StartLevel(level);
        s.Hint.CrackHint();
        s.Hint.On(); // as the paid advert would
        s.Run(0.5f);
        s.Hint.Off();
        s.Run(0.5f);

        Assert.True(s.Host.Tap(s.Screen.btnHint.GameObject));

        Assert.True(s.Hint.GameObject.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Message == "ShowReward");
    }

    [Fact]
    public void Opening_fades_the_boxes_in_at_0_38_s_and_closing_plays_one_sound_and_hides_the_panel_at_0_45_s()
    {
        using var s = new HeaderScene();
        s.Host.FrameRate = 100f;
        s.StartLevel("lv2");
        s.Run(0.6f);

        s.Hint.On();
        Assert.True(s.Hint.GameObject.ActiveSelf);
        Assert.Equal(0f, s.Hint.canvasGroup.Transform.LocalScale.X);
        Assert.Equal(Color.Black.WithAlpha(0f), s.Hint.imgFog.Color);
        s.Run(0.37f);
        Assert.Equal((0f, 0f), (s.Hint.cgBox1.Alpha, s.Hint.cgBox2.Alpha));
        s.Run(0.05f);
        Assert.Equal((1f, 1f), (s.Hint.cgBox1.Alpha, s.Hint.cgBox2.Alpha));
        Assert.Equal(0.9f, s.Hint.imgFog.Alpha, 3);
        Assert.Equal(1f, s.Hint.canvasGroup.Transform.LocalScale.X, 3);

        // The close button works while the input lock is set, and leaves the lock alone.
        s.Ui.BlockSpam = true;
        var close = s.Hint.GameObject.Find("Body/Close")!;
        Assert.True(s.Host.Tap(close));
        var closedAt = s.Now - 0.01;
        Assert.Equal(1, s.CloseSounds());
        s.Run((float)(closedAt + 0.44 - s.Now));
        Assert.True(s.Hint.GameObject.ActiveSelf);
        s.Run(0.02f);
        Assert.False(s.Hint.GameObject.ActiveSelf);
        Assert.Equal(1, s.CloseSounds());
        Assert.True(s.Ui.BlockSpam);
    }
}
