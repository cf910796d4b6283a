using System.Numerics;

namespace Platform;

/// <summary>
/// A body that moves its object by its velocity each physics step unless it is kinematic or asleep.
/// There is no collision response; gravity is off unless asked for.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _sleeping;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; }
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }

    public bool IsSleeping() => _sleeping;

    /// <summary>Stops the body until it is woken or given a velocity again.</summary>
    public void Sleep()
    {
        _sleeping = true;
        Velocity = Vector3.Zero;
    }

    public void WakeUp() => _sleeping = false;

    public void AddForce(Vector3 force, bool asVelocityChange = false)
    {
        if (!PhysicsMath.IsFinite(force)) return;
        _sleeping = false;
        float dt = Engine.CurrentOrNull?.Clock.FixedDeltaTime ?? 0.02f;
        Velocity += asVelocityChange ? force : force / MathF.Max(Mass, 1e-6f) * dt;
    }

    public void MovePosition(Vector3 position)
    {
        if (PhysicsMath.IsFinite(position)) Transform.Position = position;
    }

    protected internal override void FixedUpdate()
    {
        if (IsKinematic || _sleeping) return;
        float dt = Time.FixedDeltaTime;
        if (UseGravity) Velocity += Physics.Gravity * dt;
        var v = Velocity;
        if (v == Vector3.Zero || !PhysicsMath.IsFinite(v)) return;
        Transform.Position += v * dt;
    }
}
