/*
 * Covers the sound and music switches from the stored number to the Mute flag of the matching
 * audio source. The stored values run opposite to what one might expect: 0 is on and 1 is off, and
 * a missing value counts as on. Each test builds its own GameScene and adds the start-up object,
 * which applies the stored switches to its sources.
 */
using Game.Core;

namespace Game.Tests.Core;

[Collection(GameScene.Collection)]
public class AudioSettingsTests
{
    /// <summary>Which switch, its stored value (null: none), the value stored after a toggle, whether its source is then muted.</summary>
    [Theory]
    [InlineData("SOUND_STATE_KEY", null, 1, true)]
    [InlineData("SOUND_STATE_KEY", 1, 0, false)]
    [InlineData("SOUND_STATE_KEY", 5, 0, false)] // anything but ON counts as off
    [InlineData("MUSIC_STATE_KEY", null, 1, true)]
    [InlineData("MUSIC_STATE_KEY", 1, 0, false)]
    public void Toggle_stores_the_switch_and_mutes_or_unmutes_its_own_source(string key, int? stored, int storedAfter, bool mutedAfter)
    {
        using var scene = new GameScene();
        if (stored is { } s)
        {
            // Stored before the start-up object is added, so that the object starts from this
            // value.
            scene.Store.SetInt(key, s);
        }
        var init = scene.AddGameInitialize();
        var isSound = key == "SOUND_STATE_KEY";

        if (isSound)
        {
            Sound.Toggle();
        }
        else
        {
            Music.Toggle();
        }

        // The fallback of -1 is neither switch value, so a toggle that stored nothing cannot pass
        // for a 0.
        Assert.Equal(storedAfter, scene.Store.GetInt(key, -1));
        Assert.Equal(mutedAfter, (isSound ? init.soundSource : init.musicSource).Mute);
        Assert.False((isSound ? init.musicSource : init.soundSource).Mute); // the other switch is left alone
    }

    [Fact]
    public void The_start_up_object_mutes_its_sources_by_the_stored_switches()
    {
        using var scene = new GameScene();
        scene.Store.SetInt("SOUND_STATE_KEY", 0);
        scene.Store.SetInt("MUSIC_STATE_KEY", 1);

        var init = scene.AddGameInitialize();

        Assert.False(init.soundSource.Mute);
        Assert.True(init.musicSource.Mute);
        Assert.Equal(Sound.STATE.ON, Sound.state);
        Assert.Equal(Music.STATE.OFF, Music.state);
    }

    [Fact]
    public void A_second_start_up_object_destroys_itself_and_the_first_stays_kept_across_loads()
    {
        using var scene = new GameScene();
        var first = scene.AddGameInitialize();

        var second = scene.AddGameInitialize();
        // Stands in for a scene load by destroying the root objects not marked to be kept; the
        // first start-up object must survive it.
        scene.World.DestroyUnkeptRoots();

        Assert.Same(first, GameInitialize.instance);
        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);
        Assert.True(first.GameObject.KeepAcrossLoads);
    }
}
