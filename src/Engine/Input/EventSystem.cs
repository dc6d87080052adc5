using System.Numerics;

namespace Engine;

/// <summary>
/// Delivers the pointer input of one world. The host queues input in screen pixels with
/// <see cref="PointerDown"/>, <see cref="PointerMove"/>, <see cref="PointerUp"/> and <see cref="Wheel"/>; the
/// first phase of the next frame hands it out, in order. Each event goes to the topmost graphic under the
/// pointer (see <see cref="HitTest"/>) and bubbles from that object up its parents to the first component
/// handling that kind of event.
/// <para>Gestures: the press goes to the first press handler (or, failing that, click handler) above the hit.
/// Once the pointer has moved <see cref="DragThreshold"/> from the press and something above the hit handles
/// drags, a drag begins: it takes the press away (the pressed object gets its release at once) and the
/// release will not click. Otherwise a release over the same object that got the press clicks it.</para>
/// <para>Main thread only. One <see cref="PointerEventData"/> is reused for every event, the queue is a
/// reused list of values, and a handler that throws is logged while the frame goes on.</para>
/// </summary>
public sealed class EventSystem
{
    /// <summary>Screen height at which <see cref="DragThreshold"/> is counted in plain pixels.</summary>
    private const float ReferenceScreenHeight = 1920f;

    /// <summary>Below this many pixels even a tiny window would turn every jittery tap into a drag.</summary>
    private const float MinimumDragPixels = 3f;

    private readonly World world;
    private readonly PointerEventData data;
    private List<PointerInput> queue = new(16);
    private List<PointerInput> processing = new(16);

    internal EventSystem(World world)
    {
        this.world = world;
        data = new PointerEventData(world);
    }

    /// <summary>
    /// How far the pointer must move from the press before a drag begins, in pixels of a 1920-pixel-high
    /// screen: the threshold scales with the window so it is the same share of the screen at any size
    /// (10 is about half a percent of the height), with a floor of 3 pixels.
    /// </summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary><see cref="DragThreshold"/> in pixels of the current screen.</summary>
    public float DragThresholdPixels => MathF.Max(MinimumDragPixels, DragThreshold * world.ScreenSize.Y / ReferenceScreenHeight);

    /// <summary>
    /// The object a press at the pointer's position would reach (the first press or click handler above the
    /// topmost hit), as of the last frame; null before any pointer input and while nothing is under it.
    /// </summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The pointer's state as of the last event handed out.</summary>
    public PointerEventData Pointer => data;

    public void PointerDown(Vector2 screen) => queue.Add(new PointerInput(PointerInputKind.Down, screen, 0f));

    public void PointerMove(Vector2 screen) => queue.Add(new PointerInput(PointerInputKind.Move, screen, 0f));

    public void PointerUp(Vector2 screen) => queue.Add(new PointerInput(PointerInputKind.Up, screen, 0f));

    /// <summary>Queues wheel notches at a screen point; positive turns away from the user (scrolls up).</summary>
    public void Wheel(Vector2 screen, float delta) => queue.Add(new PointerInput(PointerInputKind.Wheel, screen, delta));

    /// <summary>Queues a press and a release at one point: a tap.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>Hands out the queued input. Input queued by a handler waits for the next frame.</summary>
    internal void Dispatch()
    {
        if (queue.Count == 0)
        {
            UpdateHover();
            return;
        }
        (queue, processing) = (processing, queue);
        for (var i = 0; i < processing.Count; i++)
        {
            var input = processing[i];
            switch (input.Kind)
            {
                case PointerInputKind.Down:
                    Press(input.Position);
                    break;
                case PointerInputKind.Move:
                    Move(input.Position);
                    break;
                case PointerInputKind.Up:
                    Release(input.Position);
                    break;
                case PointerInputKind.Wheel:
                    Scroll(input.Position, input.Wheel);
                    break;
            }
        }
        processing.Clear();
        hasPosition = true;
        UpdateHover();
    }

    private bool hasPosition;

    /// <summary>Re-reads what is under the pointer each frame, so what moves under a resting pointer is seen too.</summary>
    private void UpdateHover()
    {
        if (!hasPosition)
        {
            return;
        }
        var hit = HitTest(data.Position)?.GameObject;
        Hovered = FindHandlerOwner<IPointerDownHandler>(hit) ?? FindHandlerOwner<IPointerClickHandler>(hit);
    }

    /// <summary>
    /// The topmost graphic at a screen point, in drawing order (canvases by sorting order then tree order;
    /// inside a canvas later siblings and children over parents). Only active, live, switched-on raycast
    /// targets count, inside every mask above them and not under a group that lets raycasts through; a zero
    /// scale anywhere above has no hit area. Transparent graphics count: they block what lies behind.
    /// </summary>
    public Graphic? HitTest(Vector2 screen)
    {
        var worldPoint = ScreenMapping.ScreenToWorld(world.ScreenSize, screen);
        var canvases = world.Canvases.InDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitSubtree(canvases[i].GameObject, worldPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private static Graphic? HitSubtree(GameObject go, Vector2 worldPoint)
    {
        if (!go.ActiveSelf || go.DestroyRequested)
        {
            return null;
        }
        var t = go.Transform;
        var scale = t.LocalScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return null;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.BlocksRaycasts)
            {
                return null;
            }
        }
        if (!ClipMask.IsInsideOwn(go, worldPoint))
        {
            return null;
        }
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitSubtree(t.GetChild(i).GameObject, worldPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.Enabled && g.RaycastTarget && g.Raycast(worldPoint))
            {
                return g;
            }
        }
        return null;
    }

    // ---- gestures -------------------------------------------------------------------------------------------

    private void Press(Vector2 screen)
    {
        if (data.IsPointerDown)
        {
            // A release went missing (focus lost, say): end the old gesture without a click.
            data.EligibleForClick = false;
            EndGesture();
        }
        data.Position = screen;
        data.PressPosition = screen;
        data.Delta = Vector2.Zero;
        data.ScrollDelta = 0f;
        data.IsPointerDown = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        var hit = HitTest(screen)?.GameObject;
        data.HitObject = hit;
        var press = FindHandlerOwner<IPointerDownHandler>(hit) ?? FindHandlerOwner<IPointerClickHandler>(hit);
        data.PointerPress = press;
        data.PointerDrag = FindHandlerOwner<IDragHandler>(hit);
        Send<IPointerDownHandler>(press, static (h, e) => h.OnPointerDown(e), "pointer down");
    }

    private void Move(Vector2 screen)
    {
        data.Delta = screen - data.Position;
        data.Position = screen;
        if (!data.IsPointerDown)
        {
            return;
        }
        if (!data.IsDragging && data.PointerDrag != null && Vector2.Distance(screen, data.PressPosition) >= DragThresholdPixels)
        {
            data.IsDragging = true;
            data.EligibleForClick = false;
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                var press = data.PointerPress;
                data.PointerPress = null;
                Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e), "pointer up");
            }
            Send<IBeginDragHandler>(data.PointerDrag, static (h, e) => h.OnBeginDrag(e), "begin drag");
        }
        if (data.IsDragging)
        {
            Send<IDragHandler>(data.PointerDrag, static (h, e) => h.OnDrag(e), "drag");
        }
    }

    private void Release(Vector2 screen)
    {
        data.Delta = screen - data.Position;
        data.Position = screen;
        if (!data.IsPointerDown)
        {
            return;
        }
        var hit = HitTest(screen)?.GameObject;
        data.HitObject = hit;
        EndGesture();
    }

    /// <summary>Release, click if still eligible, end a drag, and forget the gesture.</summary>
    private void EndGesture()
    {
        var press = data.PointerPress;
        Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e), "pointer up");
        if (press != null && data.EligibleForClick && FindHandlerOwner<IPointerClickHandler>(data.HitObject) == press)
        {
            Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e), "click");
        }
        if (data.IsDragging)
        {
            Send<IEndDragHandler>(data.PointerDrag, static (h, e) => h.OnEndDrag(e), "end drag");
        }
        data.IsPointerDown = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private void Scroll(Vector2 screen, float delta)
    {
        data.Delta = screen - data.Position;
        data.Position = screen;
        data.ScrollDelta = delta;
        var hit = HitTest(screen)?.GameObject;
        data.HitObject = hit;
        Send<IScrollHandler>(FindHandlerOwner<IScrollHandler>(hit), static (h, e) => h.OnScroll(e), "scroll");
        data.ScrollDelta = 0f;
    }

    // ---- handlers -------------------------------------------------------------------------------------------

    /// <summary>The object, from <paramref name="start"/> up, with the first enabled component of kind T.</summary>
    private static GameObject? FindHandlerOwner<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (HandlerOn<T>(t.GameObject) != null)
            {
                return t.GameObject;
            }
        }
        return null;
    }

    private static T? HandlerOn<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                return handler;
            }
        }
        return null;
    }

    /// <summary>
    /// Calls the handler of kind T on an object if it (still) has an enabled one: an object destroyed or
    /// deactivated since the press gets nothing.
    /// </summary>
    private void Send<T>(GameObject? target, Action<T, PointerEventData> call, string what) where T : class
    {
        if (target == null || !target.IsAlive)
        {
            return;
        }
        var handler = HandlerOn<T>(target);
        if (handler == null)
        {
            return;
        }
        try
        {
            call(handler, data);
        }
        catch (Exception e)
        {
            Log.Exception("The " + what + " handler of " + target.Name + " failed", e);
        }
    }
}
