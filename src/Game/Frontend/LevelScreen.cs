using System.Collections;
using Engine;

namespace Game.Frontend;

/// <summary>
/// The level-select grid: 270 <see cref="ButtonLevel"/>s in three columns inside a vertical scroll view, built
/// a few per frame once, refreshed whenever the screen opens and scrolled so the current level is in view.
/// </summary>
public sealed class LevelScreen : Component
{
    /// <summary>Columns of the grid.</summary>
    public const int COL = 3;

    /// <summary>Pitch between buttons across and down, in canvas units.</summary>
    public const float D = 305f;

    public CanvasGroup canvasGroup = null!;

    /// <summary>The button template, under the content and inactive; its anchored position is level 1's place.</summary>
    public ButtonLevel btnLevelSample = null!;

    /// <summary>The scroll content that receives the buttons.</summary>
    public RectTransform contentScrollView = null!;

    public Button btnBack = null!;

    /// <summary>The buttons made, level n at index n - 1; empty until the first build.</summary>
    [NonSerialized]
    public List<ButtonLevel> btnLevels = new();

    public ScrollRect scroll = null!;

    /// <summary>The drag sound.</summary>
    public AudioClip amthanhDrag = null!;

    /// <summary>Shows the grid; with <paramref name="isBtnBackEff"/> the back button grows and spins in.</summary>
    public void On(bool isBtnBackEff)
    {
        // Built next: activate, reset back button, fade in, refresh (IESpawnBtnLv), release the lock after 0.5 s.
    }

    /// <summary>Hides the grid, at once or (with <paramref name="isEffect"/>) after a 0.5 s fade.</summary>
    public void Off(bool isEffect)
    {
        // Built next: deactivate, or fade out then deactivate.
    }

    /// <summary>Back to the home screen.</summary>
    public void CLickBack()
    {
        // Built next: lock, back button spins out, Off with effect, home screen after 0.15 s.
    }

    /// <summary>The drag sound; bound to the scroll view's begin-drag in the scene.</summary>
    public void DragScroll()
    {
        // Built next: one-shot amthanhDrag on the sound source.
    }

    /// <summary>
    /// Routine: the first run makes the 270 buttons (a one-frame wait after every tenth, from the first); later
    /// runs refresh them. Both set the content height and scroll to the current level.
    /// </summary>
    public IEnumerator IESpawnBtnLv()
    {
        // Built next: grid build or refresh, content height, scroll (1830 first build, 1525 refresh).
        yield break;
    }
}
