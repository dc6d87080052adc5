using System.Numerics;

namespace Engine;

/// <summary>
/// The 2D physics of one world, stepped in the time phase of the frame at a fixed step, with the frame's
/// scaled time accumulated. Each step moves the bodies, pushes dynamic bodies out of the static and kinematic
/// colliders they hit (bouncing by the colliders' restitution), then tells <see cref="IContactHandler2D"/>
/// components about contacts that began, on the main thread. Dynamic bodies do not collide with each other.
/// Units are world units: gravity defaults to 9.81 world units per second squared downwards, one world unit
/// standing for a metre (the screen is ten units tall).
/// </summary>
public sealed class PhysicsWorld2D
{
    public const float DefaultGravity = -9.81f;

    /// <summary>Steps run in one frame at most; a longer frame drops the rest rather than falling behind for good.</summary>
    public const int MaxStepsPerFrame = 8;

    private readonly List<Rigidbody2D?> bodies = new();
    private readonly List<Collider2D?> colliders = new();
    private readonly List<Contact> contacts = new();
    private readonly List<Contact> began = new();
    private double accumulated;
    private bool stepping;
    private bool holes;

    internal PhysicsWorld2D()
    {
    }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, DefaultGravity);

    /// <summary>Seconds of one physics step.</summary>
    public float FixedStep
    {
        get;
        set => field = float.IsFinite(value) && value > 1e-4f ? value : 1f / 60f;
    } = 1f / 60f;

    /// <summary>A hit slower than this (world units per second) does not bounce, so a body comes to rest.</summary>
    public float RestingSpeed { get; set; } = 0.5f;

    /// <summary>The number of contacts touching after the last step.</summary>
    public int ContactCount => contacts.Count;

    internal void Add(Rigidbody2D body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void Add(Collider2D collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Remove(Rigidbody2D body) => RemoveFrom(bodies, body);

    internal void Remove(Collider2D collider)
    {
        RemoveFrom(colliders, collider);
        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(contacts[i].Mover, collider) || ReferenceEquals(contacts[i].Other, collider))
            {
                contacts.RemoveAt(i);
            }
        }
    }

    private void RemoveFrom<T>(List<T?> list, T item) where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0)
        {
            return;
        }
        if (stepping)
        {
            // Callbacks may hide objects mid-step; leave a hole and close it when the step is over.
            list[index] = null;
            holes = true;
        }
        else
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>Advances by <paramref name="deltaSeconds"/> of scaled time, in whole fixed steps.</summary>
    public void Step(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f) || !float.IsFinite(deltaSeconds))
        {
            return;
        }
        var h = FixedStep;
        accumulated += deltaSeconds;
        var steps = 0;
        while (accumulated >= h - 1e-7 && steps < MaxStepsPerFrame)
        {
            accumulated = Math.Max(0, accumulated - h);
            steps++;
            RunStep(h);
        }
        if (steps == MaxStepsPerFrame)
        {
            accumulated = Math.Min(accumulated, h);
        }
    }

    private void RunStep(float h)
    {
        stepping = true;
        try
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                if (body == null || !body.TakesPart)
                {
                    continue;
                }
                switch (body.BodyType)
                {
                    case BodyType.Dynamic:
                        MoveDynamic(body, h);
                        break;
                    case BodyType.Kinematic:
                        if (body.Velocity != Vector2.Zero)
                        {
                            body.MovePosition(body.Position + (body.Velocity * h));
                        }
                        break;
                }
            }
            SweepContacts();
        }
        finally
        {
            stepping = false;
        }
        if (holes)
        {
            bodies.RemoveAll(static b => b == null);
            colliders.RemoveAll(static c => c == null);
            holes = false;
        }
        TellBegan();
    }

    private void MoveDynamic(Rigidbody2D body, float h)
    {
        var velocity = body.Velocity + (Gravity * (body.GravityScale * h));
        var position = body.Position + (velocity * h);
        body.MovePosition(position);
        for (var i = 0; i < colliders.Count; i++)
        {
            var mine = colliders[i];
            if (mine == null || !mine.TakesPart || !ReferenceEquals(mine.AttachedRigidbody, body))
            {
                continue;
            }
            var shape = mine.WorldShape();
            for (var j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (other == null || i == j || !other.TakesPart || !IsObstacle(other, body))
                {
                    continue;
                }
                if (!ShapeOverlap.Test(shape, other.WorldShape(), out var normal, out var depth))
                {
                    continue;
                }
                position += normal * depth;
                shape.Centre += normal * depth;
                velocity = Resolve(velocity, normal, mine, other);
                Touch(mine, other);
            }
        }
        body.MovePosition(position);
        body.Velocity = velocity;
    }

    /// <summary>
    /// The velocity after hitting a surface with this normal: the approach is reflected by the restitution,
    /// and sliding is slowed by friction in proportion to how hard the hit was.
    /// </summary>
    private Vector2 Resolve(Vector2 velocity, Vector2 normal, Collider2D mine, Collider2D other)
    {
        var approach = Vector2.Dot(velocity, normal);
        if (approach >= 0f)
        {
            return velocity;
        }
        var restitution = -approach < RestingSpeed ? 0f : MathF.Max(mine.Bounciness, other.Bounciness);
        var push = -(1f + restitution) * approach;
        var tangent = velocity - (approach * normal);
        var slide = tangent.Length();
        var friction = MathF.Sqrt(mine.Friction * other.Friction);
        if (slide > 0f)
        {
            tangent *= MathF.Max(0f, slide - (friction * push)) / slide;
        }
        return tangent + ((approach + push) * normal);
    }

    /// <summary>Static and kinematic colliders stop a dynamic body; its own and other dynamic ones do not.</summary>
    private static bool IsObstacle(Collider2D other, Rigidbody2D mover)
    {
        var otherBody = other.AttachedRigidbody;
        if (otherBody == null)
        {
            return true;
        }
        return !ReferenceEquals(otherBody, mover) && otherBody.TakesPart && otherBody.BodyType != BodyType.Dynamic;
    }

    private void Touch(Collider2D mover, Collider2D other)
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (ReferenceEquals(c.Mover, mover) && ReferenceEquals(c.Other, other))
            {
                c.Seen = true;
                contacts[i] = c;
                return;
            }
        }
        var contact = new Contact { Mover = mover, Other = other, Seen = true };
        contacts.Add(contact);
        began.Add(contact);
    }

    /// <summary>Forgets contacts that did not touch in this step; the next touch is a new contact.</summary>
    private void SweepContacts()
    {
        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            var c = contacts[i];
            if (!c.Seen)
            {
                contacts.RemoveAt(i);
                continue;
            }
            c.Seen = false;
            contacts[i] = c;
        }
    }

    private void TellBegan()
    {
        for (var i = 0; i < began.Count; i++)
        {
            var c = began[i];
            if (!c.Mover.IsAlive || !c.Other.IsAlive)
            {
                continue;
            }
            var moverObject = c.Mover.AttachedRigidbody?.GameObject ?? c.Mover.GameObject;
            var otherObject = c.Other.GameObject;
            Tell(moverObject, otherObject);
            Tell(otherObject, moverObject);
        }
        began.Clear();
    }

    private static void Tell(GameObject target, GameObject other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IContactHandler2D handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                handler.OnContactBegan(other);
            }
            catch (Exception e)
            {
                Log.Exception("Contact callback of " + components[i] + " failed", e);
            }
        }
    }

    private struct Contact
    {
        public Collider2D Mover;
        public Collider2D Other;
        public bool Seen;
    }
}
