using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (by default this object's own
/// rectangle; in our scenes the viewport is the content's parent). Dragging moves the content and, with
/// <see cref="Inertia"/>, lets it glide on, its speed shrinking to <see cref="DecelerationRate"/> of itself
/// per second. The wheel moves it <see cref="ScrollSensitivity"/> canvas units per notch and stops at the
/// ends. A drag that starts on a button inside goes to the scroll view and cancels the click.
/// <para>Normalised positions are measured from the current rectangles every time they are read: x 0 puts the
/// content's left end at the viewport's left, 1 its right end at the right; y 0 is the bottom, 1 the top.
/// Content no larger than the viewport along an axis does not scroll there: it rests where its pivot puts it
/// (pivot 0.5 centred, 0 at the start) and setting that normalised position changes nothing.</para>
/// <para>Motion after a drag, springing back and clamping happen in the frame callback, on unscaled time.</para>
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IScrollTarget
{
    /// <summary>Speeds below this many canvas units per second count as stopped.</summary>
    private const float StopSpeed = 1f;

    /// <summary>A spring this close to its rest, in canvas units, lands on it.</summary>
    private const float SettleDistance = 0.01f;

    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool warnedUnusable;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null means this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Roughly the seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after one second of gliding (0..1).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Runs once when a drag begins (bind a drag sound here, not to every move).</summary>
    public BoundEvent OnBeginDrag { get; set; } = new();

    /// <summary>Runs whenever the scroll view moves its content.</summary>
    public BoundEvent OnValueChanged { get; set; } = new();

    /// <summary>The content's speed in canvas units per second of its parent's space.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>The rectangle the content is shown through.</summary>
    public RectTransform ViewRect => Viewport ?? Transform;

    public Vector2 NormalizedPosition
    {
        get => TryMeasure(out var b) ? new Vector2(Normalized(b, 0), Normalized(b, 1)) : Vector2.Zero;
        set
        {
            if (TryMeasure(out var b))
            {
                SetNormalized(b, value, true, true);
            }
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => TryMeasure(out var b) ? Normalized(b, 0) : 0f;
        set
        {
            if (TryMeasure(out var b))
            {
                SetNormalized(b, new Vector2(value, 0f), true, false);
            }
        }
    }

    public float VerticalNormalizedPosition
    {
        get => TryMeasure(out var b) ? Normalized(b, 1) : 0f;
        set
        {
            if (TryMeasure(out var b))
            {
                SetNormalized(b, new Vector2(0f, value), false, true);
            }
        }
    }

    /// <summary>Stops any gliding at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- measuring ------------------------------------------------------------------------------------------

    /// <summary>
    /// Measures content and viewport. Only the live paths (input, frames) warn about a missing content: the
    /// position properties are also read and written by loaders and copies before the references are set.
    /// </summary>
    private bool TryMeasure(out ScrollBounds bounds, bool warn = false)
    {
        bounds = default;
        var content = Content;
        if (content == null || !content.GameObject.IsAlive || content.Parent == null)
        {
            if (warn && !warnedUnusable)
            {
                warnedUnusable = true;
                Log.Warning("Scroll view " + GameObject.Name + " does nothing: it needs a live content object with a parent");
            }
            return false;
        }
        return ScrollBounds.TryMeasure(content, ViewRect, out bounds);
    }

    /// <summary>(viewMin − contentMin) / (contentSize − viewSize); 0 when the axis does not scroll.</summary>
    private static float Normalized(in ScrollBounds b, int axis)
    {
        var hidden = b.Hidden(axis);
        return hidden > ScrollBounds.Epsilon ? (b.ViewMin[axis] - b.ContentMin[axis]) / hidden : 0f;
    }

    private void SetNormalized(in ScrollBounds b, Vector2 value, bool horizontal, bool vertical)
    {
        var position = Content!.AnchoredPosition;
        var velocity = Velocity;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 ? !horizontal : !vertical) || float.IsNaN(value[axis]))
            {
                continue;
            }
            var hidden = b.Hidden(axis);
            if (hidden <= ScrollBounds.Epsilon)
            {
                continue;
            }
            var v = MovementType == MovementType.Clamped ? Math.Clamp(value[axis], 0f, 1f) : value[axis];
            var wantedMin = b.ViewMin[axis] - (v * hidden);
            position[axis] += wantedMin - b.ContentMin[axis];
            velocity[axis] = 0f;
        }
        Velocity = velocity;
        MoveContent(position);
    }

    private void MoveContent(Vector2 position)
    {
        var content = Content!;
        if (content.AnchoredPosition == position)
        {
            return;
        }
        content.AnchoredPosition = position;
        OnValueChanged.Invoke();
    }

    private Vector2 Offset(in ScrollBounds b, Vector2 delta) =>
        MovementType == MovementType.Unrestricted ? Vector2.Zero : b.Offset(delta, Horizontal, Vertical);

    private bool TryPointerInContentSpace(Vector2 screen, out Vector2 local)
    {
        local = default;
        var parent = Content?.Parent;
        return parent != null && ScreenMapping.TryScreenToLocal(parent, screen, out local);
    }

    // ---- input ----------------------------------------------------------------------------------------------

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (!TryMeasure(out _, warn: true) || !TryPointerInContentSpace(eventData.Position, out pointerStart))
        {
            return;
        }
        contentStart = Content!.AnchoredPosition;
        Velocity = Vector2.Zero;
        IsDragging = true;
        OnBeginDrag.Invoke();
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !TryMeasure(out var b, warn: true) || !TryPointerInContentSpace(eventData.Position, out var pointer))
        {
            return;
        }
        var current = Content!.AnchoredPosition;
        var position = contentStart + (pointer - pointerStart);
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        var offset = Offset(b, position - current);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Let the content follow past an end, resisting more the further it is pulled.
            position.X -= Damping.Rubber(offset.X, b.ViewSize.X);
            position.Y -= Damping.Rubber(offset.Y, b.ViewSize.Y);
        }
        MoveContent(position);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        if (!TryMeasure(out var b, warn: true))
        {
            return;
        }
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        var current = Content!.AnchoredPosition;
        var position = current;
        if (Vertical)
        {
            // Turning the wheel away shows what lies above: the content moves down.
            position.Y -= amount;
        }
        else if (Horizontal)
        {
            position.X += amount;
        }
        // The wheel stops at the ends even for elastic content: a springy bounce per notch feels broken.
        position += Offset(b, position - current);
        Velocity = Vector2.Zero;
        MoveContent(position);
    }

    // ---- per frame ------------------------------------------------------------------------------------------

    protected internal override void OnFrame()
    {
        if (!TryMeasure(out var b, warn: true))
        {
            return;
        }
        var dt = World.Clock.UnscaledDeltaTime;
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!IsDragging)
        {
            Glide(b, current, dt);
        }
        else if (Inertia && dt > 0)
        {
            // Smooth the measured drag speed, so one uneven frame does not decide the glide.
            var measured = (current - previousPosition) / dt;
            var velocity = Vector2.Lerp(Velocity, measured, MathF.Min(dt * 10f, 1f));
            Velocity = new Vector2(Horizontal ? velocity.X : 0f, Vertical ? velocity.Y : 0f);
        }
        previousPosition = content.AnchoredPosition;
    }

    private void Glide(in ScrollBounds b, Vector2 current, float dt)
    {
        var offset = Offset(b, Vector2.Zero);
        var velocity = Velocity;
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            return;
        }
        var position = current;
        for (var axis = 0; axis < 2; axis++)
        {
            if (MovementType == MovementType.Elastic && offset[axis] != 0)
            {
                var speed = velocity[axis];
                var target = position[axis] + offset[axis];
                position[axis] = Damping.SmoothDamp(position[axis], target, ref speed, Elasticity, dt);
                if (MathF.Abs(target - position[axis]) < SettleDistance)
                {
                    // The spring only approaches its rest; land on it once the rest is too small to see.
                    position[axis] = target;
                    speed = 0f;
                }
                velocity[axis] = speed;
            }
            else if (Inertia)
            {
                velocity[axis] *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (MathF.Abs(velocity[axis]) < StopSpeed)
                {
                    velocity[axis] = 0f;
                }
                position[axis] += velocity[axis] * dt;
            }
            else
            {
                velocity[axis] = 0f;
            }
        }
        if (MovementType == MovementType.Clamped)
        {
            var clamp = Offset(b, position - current);
            position += clamp;
            for (var axis = 0; axis < 2; axis++)
            {
                if (clamp[axis] != 0)
                {
                    velocity[axis] = 0f;
                }
            }
        }
        Velocity = velocity;
        MoveContent(position);
    }

    protected internal override void OnDisabled()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }
}
