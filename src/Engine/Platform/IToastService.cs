namespace Engine;

/// <summary>
/// Short messages shown over the game for a moment without blocking input. The game calls <see cref="Show"/>
/// from any thread; the renderer either asks <see cref="Current"/> each frame, or takes messages with
/// <see cref="TryDequeue"/> and times them itself (one way or the other, not both).
/// </summary>
public interface IToastService
{
    void Show(string text);

    /// <summary>The message to show at <paramref name="now"/> (unscaled seconds), or null when there is none.</summary>
    string? Current(double now);

    /// <summary>Takes the next waiting message, for a renderer that times its own display.</summary>
    bool TryDequeue(out string text);
}
