using Engine;
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;
using Game.Tests.Services;

namespace Game.Tests.Header;

/// <summary>The header's back and hint buttons, tapped through hit testing, and the hint button's wiggle.</summary>
[Collection(GameScene.Collection)]
public class HeaderButtonTests
{
    [Fact]
    public void Showing_the_screen_resets_the_back_button_and_releases_the_lock_at_0_5_s()
    {
        using var s = new HeaderScene();
        s.Host.FrameRate = 100f;
        s.GoLive("lv2");
        s.Hint.LoadHint();
        var back = s.Screen.btnBack;
        back.Transform.LocalScale = System.Numerics.Vector3.Zero;
        back.Transform.LocalRotation = 200f;
        back.GetComponent<Image>()!.Color = Color.Black.WithAlpha(0.2f);
        s.Ui.BlockSpam = true;

        s.Screen.On(true);

        Assert.True(s.Screen.GameObject.ActiveSelf);
        Assert.Equal(1f, back.Transform.LocalScale.X);
        Assert.Equal(0f, back.Transform.LocalRotation);
        Assert.Equal(Color.White, back.GetComponent<Image>()!.Color);
        Assert.Equal(0f, s.Screen.canvasGroup.Alpha);
        s.Run(0.49f);
        Assert.True(s.Ui.BlockSpam);
        Assert.InRange(s.Screen.canvasGroup.Alpha, 0.9f, 1f);
        s.Run(0.02f);
        Assert.False(s.Ui.BlockSpam);
        Assert.Equal(1f, s.Screen.canvasGroup.Alpha);
    }

    [Fact]
    public void The_lock_release_of_showing_the_screen_survives_a_fault_in_the_rest_of_that_step()
    {
        using var s = new HeaderScene();
        using var log = Log.Capture();
        s.StartLevel("lv2");
        s.Run(0.6f); // past the release of that first showing
        s.Screen.GameObject.SetActive(false);
        s.Screen.canvasGroup = null!; // a broken scene: the fade cannot run
        s.Ui.BlockSpam = true;

        // Shown from a timed step, as Play does under the loading cover.
        Game.Core.Utility.Delay(() => s.Screen.On(true), 0.1f);
        s.Run(0.7f);

        Assert.NotEmpty(log.Errors);
        Assert.False(s.Ui.BlockSpam);
    }

    [Fact]
    public void Back_locks_input_spins_the_button_out_and_hides_the_screen_when_its_fade_ends()
    {
        using var s = new HeaderScene();
        s.Host.FrameRate = 100f;
        s.StartLevel("lv2");
        s.Run(0.6f);
        Assert.False(s.Ui.BlockSpam);

        Assert.True(s.Host.Tap(s.Screen.btnBack.GameObject));
        Assert.True(s.Ui.BlockSpam);
        var tappedAt = s.Now - 0.01; // the click lands on the tap's second frame
        s.Run(0.2f);
        // A second tap while the transition runs does nothing: the fade goes on from where it was.
        var alpha = s.Screen.canvasGroup.Alpha;
        s.Host.Tap(s.Screen.btnBack.GameObject);
        Assert.True(s.Screen.canvasGroup.Alpha < alpha);

        s.Run((float)(tappedAt + 0.49 - s.Now));
        Assert.True(s.Screen.GameObject.ActiveSelf);
        Assert.NotNull(s.Manager.curLv);
        s.Run(0.02f);
        Assert.False(s.Screen.GameObject.ActiveSelf);
        Assert.Null(s.Manager.curLv);
        Assert.Equal(0f, s.Screen.btnBack.Transform.LocalScale.X, 4);
        Assert.Equal(0f, s.Screen.btnBack.Transform.LocalRotation % 360f, 2);
    }

    [Fact]
    public void The_hint_button_wiggles_every_6_s_while_the_screen_shows_and_stops_when_it_is_hidden()
    {
        using var s = new HeaderScene();
        s.Host.FrameRate = 100f;
        s.StartLevel("lv2");
        var hint = s.Screen.btnHint.Transform;

        float Swing(float seconds)
        {
            var most = 0f;
            var end = s.Now + seconds;
            while (s.Now < end - 0.005)
            {
                s.StepFrame();
                var a = hint.LocalRotation;
                most = Math.Max(most, Math.Min(a, 360f - a));
            }
            return most;
        }

        Assert.Equal(0f, Swing(5.9f));
        Assert.InRange(Swing(0.7f), 3f, 15f); // 6 s after showing
        Assert.Equal(0f, Swing(5.3f));
        Assert.InRange(Swing(0.7f), 3f, 15f); // and again 6 s later

        // Hidden at 13.5 s, shown again at 15 s: the old rhythm (18 s) is gone, the new one starts at 21 s.
        Assert.Equal(0f, Swing(0.9f));
        s.Screen.GameObject.SetActive(false);
        s.Run(1.5f);
        s.Screen.GameObject.SetActive(true);
        Assert.Equal(0f, Swing(5.9f));
        Assert.InRange(Swing(0.7f), 3f, 15f);
    }

    [Fact]
    public void The_hint_button_never_sets_the_lock_and_does_nothing_while_it_is_set()
    {
        using var s = new HeaderScene();
        using var log = Log.Capture();
        s.StartLevel("lv2");
        s.Run(0.6f);
        s.Ui.BlockSpam = true;

        s.Host.Tap(s.Screen.btnHint.GameObject);
        s.Run(1f);

        Assert.DoesNotContain(log.Lines, l => l.Message == "ShowReward");
        Assert.False(s.Notice.GameObject.ActiveSelf);
        Assert.False(s.Hint.GameObject.ActiveSelf);
        Assert.True(s.Ui.BlockSpam);

        s.Ui.BlockSpam = false;
        s.Hint.chekFullHint = true;
        s.Host.Tap(s.Screen.btnHint.GameObject);
        Assert.True(s.Hint.GameObject.ActiveSelf);
        Assert.False(s.Ui.BlockSpam);
        Assert.DoesNotContain(log.Lines, l => l.Message == "ShowReward");
    }

    [Fact]
    public void Without_an_advert_the_hint_button_shows_the_notice_each_tap_and_the_hint_never_comes()
    {
        using var s = new HeaderScene();
        using var log = Log.Capture();
        s.StartLevel("lv2");
        s.Run(0.6f);

        for (var tap = 0; tap < 2; tap++)
        {
            Assert.True(s.Host.Tap(s.Screen.btnHint.GameObject));
            s.Run(0.5f);
            Assert.True(s.Notice.GameObject.ActiveSelf);
            Assert.True(s.Host.Tap(s.Notice.GameObject));
            s.Run(0.5f);
            Assert.False(s.Notice.GameObject.ActiveSelf);
        }
        s.Run(5f);

        Assert.Equal(2, log.Lines.Count(l => l.Message == Bridge.NoAdvertMessage));
        Assert.Null(s.NextToast());
        Assert.False(s.Hint.GameObject.ActiveSelf);
        Assert.Equal(0, s.Hint.hintShowed);
        Assert.False(s.Ui.BlockSpam);
        Assert.Empty(log.Errors);
        // The game goes on: the back button still works.
        Assert.True(s.Host.Tap(s.Screen.btnBack.GameObject));
        Assert.True(s.Ui.BlockSpam);
    }

    [Fact]
    public void A_paid_advert_opens_the_hint_panel_only_for_the_level_that_asked()
    {
        using var s = new HeaderScene();
        using var adverts = AdvertRig.Add(s.World);
        s.StartLevel("lv2");
        s.Run(0.6f);
        adverts.WaitForAdvert(s.StepFrame);

        // A second tap while the advert is out asks nothing more.
        s.Host.Tap(s.Screen.btnHint.GameObject);
        s.Host.Tap(s.Screen.btnHint.GameObject);
        Assert.Equal("A hint coming after ads video", s.NextToast());
        Assert.Single(adverts.Rewards);

        adverts.PayLatest();
        s.StepFrame(); // the facade hands the reward over on its own frame step
        Assert.True(s.Hint.GameObject.ActiveSelf);
        Assert.Equal(1, s.Hint.hintShowed);
        s.Hint.Off();
        s.Run(1f);

        // Answered, the button asks again; this advert pays out after the player has moved on: nothing opens there.
        adverts.WaitForAdvert(s.StepFrame);
        s.Host.Tap(s.Screen.btnHint.GameObject);
        Assert.Equal(2, adverts.Rewards.Count);
        s.StartLevel("lv3");
        adverts.PayLatest();
        s.Run(0.5f);
        Assert.False(s.Hint.GameObject.ActiveSelf);
        Assert.Equal(0, s.Hint.hintShowed);
    }
}
