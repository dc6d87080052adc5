/*
 * Checks how an image works out its drawn opacity, limits its fill amount and takes its size from
 * a sprite. Each test builds its own UiScene, sets properties and reads the result back without
 * stepping a frame. No state is shared between the tests.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class GraphicTests
{
    [Fact]
    public void Alpha_multiplies_down_through_every_group_and_alpha_targets_keep_their_colour()
    {
        var scene = new UiScene();
        var screen = scene.Add("Screen");
        var panel = scene.Add("Panel", screen);
        var image = scene.AddImage("Picture", panel);
        IAlphaTarget screenGroup = screen.AddComponent<CanvasGroup>();
        IAlphaTarget ownGroup = image.GameObject.AddComponent<CanvasGroup>();
        IAlphaTarget picture = image;
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        // Three factors meet in the picture: 0.5 from Screen's group, 0.4 from the group on its
        // own object and 0.5 from its own colour, giving 0.1. Panel has no group, so it just
        // passes on the 0.5.
        screenGroup.Alpha = 0.5f;
        ownGroup.Alpha = 0.4f;
        picture.Alpha = 0.5f;

        Assert.Equal(0.1f, image.EffectiveAlpha, 5);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), image.DrawColor);
        Assert.Equal(0.5f, CanvasGroup.GetInheritedAlpha(panel), 5);

        // Setting the whole colour replaces the channels, alpha included.
        image.Color = Color.Clear;
        Assert.Equal(0f, image.Color.R);
        Assert.Equal(0f, image.EffectiveAlpha);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with every number, so a plain pair of range
    /// comparisons would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_0_and_1(float set, float read)
    {
        var scene = new UiScene();
        IFillTarget fill = scene.AddImage("Circle");

        fill.FillAmount = set;

        Assert.Equal(read, fill.FillAmount);
    }

    [Fact]
    public void Native_size_comes_from_the_sprite_and_keeps_the_anchors()
    {
        var scene = new UiScene();
        var tv = scene.AddImage("Tv");
        tv.Transform.AnchorMin = new Vector2(0.25f, 0.5f);
        tv.Transform.AnchorMax = new Vector2(0.75f, 0.5f);

        // With no sprite there is no size to take, so the call must warn and name the object.
        using (var capture = Log.Capture())
        {
            tv.SetNativeSize();
            Assert.Single(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Tv"));
        }

        tv.Sprite = new Sprite { Name = "tv", Size = new Vector2(640f, 360f) };
        tv.SetNativeSize();

        Assert.Equal(new Vector2(640f, 360f), tv.Transform.Size);
        Assert.Equal(new Vector2(0.25f, 0.5f), tv.Transform.AnchorMin);
    }
}
