/*
 * Checks 2D physics with an apple that falls onto a head or the ground. Level builds the three
 * objects under a scaled root and returns the apple's body with a ContactLog for each object; Run
 * then steps the world at 60 frames a second. The apple starts kinematic, so a test decides when
 * it falls by making it dynamic. Expected positions are in world units whatever the root's scale.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// An apple over a girl's head and the ground, laid out in world units under a root whose scale turns local
/// units into world units (1 for plain world objects, 10/1920 for a canvas of reference height).
/// </summary>
public sealed class PhysicsTests
{
    private readonly World world = new();
    private GameObject root = null!;
    /// <summary>
    /// Level sets this and root before it calls Place, which needs both.
    /// </summary>
    private float scale;

    private GameObject Place(string name, Vector2 worldPosition)
    {
        var go = new GameObject(name, world);
        go.Transform.SetParent(root.Transform);
        // Dividing undoes the root's scale: a height of 3 becomes 576 local units at 10/1920 and
        // ends up at 3 in the world again.
        go.Transform.AnchoredPosition = worldPosition / scale;
        return go;
    }

    /// <summary>
    /// With headX at 0.15 the apple strikes the head slightly off centre; with 3 it misses the
    /// head, whose radius is 0.5, and drops straight to the ground.
    /// </summary>
    private (Rigidbody2D Apple, ContactLog AppleLog, ContactLog HeadLog, ContactLog GroundLog) Level(float rootScale, float bounciness, float headX = 0.15f)
    {
        scale = rootScale;
        root = new GameObject("Canvas", world);
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var apple = Place("lv1_apple", new Vector2(headX, 3f));
        var body = apple.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        var appleShape = apple.AddComponent<CircleCollider2D>();
        appleShape.Radius = 0.25f / scale;
        appleShape.Bounciness = bounciness;
        var appleLog = apple.AddComponent<ContactLog>();

        var head = Place("girl_elixor_head", Vector2.Zero);
        head.AddComponent<CircleCollider2D>().Radius = 0.5f / scale;
        var headLog = head.AddComponent<ContactLog>();

        var ground = Place("ImageBG", new Vector2(0f, -3f));
        // The box is 1 high and centred at -3, so its top is at -2.5. An apple of radius 0.25
        // therefore rests at -2.25, the height the tests expect.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f) / scale;
        var groundLog = ground.AddComponent<ContactLog>();
        return (body, appleLog, headLog, groundLog);
    }

    private void Run(float seconds, Action? eachFrame = null)
    {
        // Rounding guards against float error, so 0.8 s gives 48 frames.
        var frames = (int)Math.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(10f / 1920f)]
    public void A_kinematic_body_stays_and_once_dynamic_falls_under_gravity_and_comes_to_rest(float rootScale)
    {
        var (apple, _, _, groundLog) = Level(rootScale, bounciness: 0f, headX: 3f);

        Run(1f);
        // Compared exactly: gravity must not move a kinematic body at all in one second.
        Assert.Equal(new Vector2(3f, 3f), apple.Position);

        apple.BodyType = BodyType.Dynamic;
        Run(0.5f);
        // Half a second of free fall at 9.81: about 1.23 units (a little more with whole steps).
        Assert.InRange(3f - apple.Position.Y, 1.15f, 1.35f);

        Run(3f);
        Assert.Equal(-2.25f, apple.Position.Y, 1);
        Assert.Equal(3f, apple.Position.X, 3);
        Assert.True(apple.Velocity.Length() < 0.2f);
        // One entry after the whole run: lying on the ground does not begin the contact again each
        // frame.
        Assert.Equal(new[] { "lv1_apple" }, groundLog.Others);
    }

    [Fact]
    public void The_body_bounces_off_the_head_then_lands_on_the_ground_with_a_contact_each_time()
    {
        var (apple, appleLog, headLog, groundLog) = Level(10f / 1920f, bounciness: 0.6f);
        apple.BodyType = BodyType.Dynamic;
        var roseAfterHead = false;

        // The rise is brief, so each frame is checked and |= remembers it. The contact count keeps
        // a rise before the first hit from counting.
        Run(6f, () => roseAfterHead |= appleLog.Others.Count > 0 && apple.Velocity.Y > 1f);

        Assert.Equal("girl_elixor_head", appleLog.Others[0]);
        Assert.True(roseAfterHead);
        Assert.Contains("ImageBG", appleLog.Others);
        Assert.Equal("ImageBG", appleLog.Others[^1]);
        Assert.Equal(new[] { "lv1_apple" }, headLog.Others);
        // Every bounce on the ground must be reported to both sides, so the two logs agree however
        // many bounces there were.
        Assert.Equal(appleLog.Others.Count(n => n == "ImageBG"), groundLog.Others.Count);
        Assert.Equal(-2.25f, apple.Position.Y, 1);
        // At the end only the resting contact with the ground remains.
        Assert.Equal(1, world.Physics.ContactCount);
    }

    [Fact]
    public void Stepping_a_resting_body_allocates_nothing()
    {
        var (apple, _, _, _) = Level(10f / 1920f, bounciness: 0.3f, headX: 3f);
        apple.BodyType = BodyType.Dynamic;
        Run(3f);

        // Each measured round is five frames long.
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(() => Run(5f / 60f)));
        // Confirms that the apple was touching the ground, so a body in contact was measured and
        // not one in free fall.
        Assert.Equal(1, world.Physics.ContactCount);
    }

    [Fact]
    public void A_destroyed_body_stops_and_its_contacts_go_with_it()
    {
        var (apple, appleLog, headLog, groundLog) = Level(1f, bounciness: 0f);
        apple.BodyType = BodyType.Dynamic;
        // The apple falls about 2.27 units before it touches the head, which takes about 0.68 s,
        // so 0.8 s is enough for the hit.
        Run(0.8f);
        Assert.Single(headLog.Others);
        Assert.Equal(1, world.Physics.ContactCount);
        var resting = apple.Position;

        World.Destroy(apple.GameObject);
        Run(3f);

        Assert.Equal(0, world.Physics.ContactCount);
        // Three more seconds would have brought a living apple down to the ground.
        Assert.Empty(groundLog.Others);
        // The position can still be read after the destruction and has not changed.
        Assert.Equal(resting, apple.Position);
        Assert.Single(appleLog.Others);
    }

    [Fact]
    public void Without_its_collider_the_ground_lets_the_body_through()
    {
        var (apple, _, _, groundLog) = Level(1f, bounciness: 0f, headX: 3f);
        // Only the collider goes; the ground object and its log stay, so an empty log really means
        // no contact.
        World.Destroy(groundLog.GameObject.GetComponent<BoxCollider2D>());
        apple.BodyType = BodyType.Dynamic;

        Run(2f);

        // Two seconds of free fall cover about 19.6 units, far past the ground's lower edge at
        // -3.5.
        Assert.True(apple.Position.Y < -5f);
        Assert.Empty(groundLog.Others);
    }

    /// <summary>
    /// Records the other object's name once per reported contact start, in order and with repeats,
    /// so a bouncing apple can list the ground several times.
    /// </summary>
    private sealed class ContactLog : Component, IContactHandler2D
    {
        public List<string> Others { get; } = new();

        public void OnContactBegan(GameObject other) => Others.Add(other.Name);
    }
}
