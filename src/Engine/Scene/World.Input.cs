namespace Engine;

public sealed partial class World
{
    private EventSystem? input;
    private CanvasRegistry? canvases;

    /// <summary>This world's event system: the host queues pointer input here.</summary>
    public EventSystem Input => input ??= new EventSystem(this);

    /// <summary>The enabled canvases of this world, in drawing order on request.</summary>
    public CanvasRegistry Canvases => canvases ??= new CanvasRegistry();

    partial void DispatchInput()
    {
        // Refit canvases first, so a screen resize is in the layout before any handler reads it.
        canvases?.InDrawOrder();
        input?.Dispatch();
    }
}
