namespace Engine;

public sealed partial class World
{
    private PhysicsWorld2D? physics;

    /// <summary>The world's 2D physics, made when the first body or collider appears.</summary>
    public PhysicsWorld2D Physics => physics ??= new PhysicsWorld2D();

    partial void StepPhysics() => physics?.Step(Clock.DeltaTime);
}
