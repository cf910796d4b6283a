using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>Eases its local scale towards <see cref="scale_to"/>, slowing as it nears it, and rests on arrival.</summary>
public class Scale : Behaviour
{
    public float speed = 1f;
    public Vector3 scale_to;

    protected override void Update() => Approach(Transform, scale_to, speed);

    /// <summary>Closer than this counts as arrived.</summary>
    internal const float Arrived = 0.00001f;

    /// <summary>One step of (distance) × speed × frame time towards the target; nothing once there.</summary>
    internal static void Approach(Transform t, Vector3 target, float speed)
    {
        var current = t.LocalScale;
        float distance = Vector3.Distance(current, target);
        if (!(distance > Arrived)) return;
        var next = MathUtil.MoveTowards(current, target, distance * MathF.Max(0f, speed) * Time.DeltaTime);
        // A step too small for the float spacing would never arrive: settle on the target.
        t.LocalScale = next == current && speed > 0f && Time.DeltaTime > 0f ? target : next;
    }
}

/// <summary>Eases its local scale towards <see cref="move"/> at speed 1 (the progress bars write <see cref="move"/>).</summary>
public class ScaleFade : Behaviour
{
    public Vector3 move;

    protected override void Update() => Scale.Approach(Transform, move, 1f);
}

/// <summary>Turns about its own axes by <see cref="rotate"/> degrees per second times <see cref="speed"/>.</summary>
public class Rotate : Behaviour
{
    public Vector3 rotate;
    public float speed = 1f;

    protected override void Update()
    {
        var turn = rotate * (Time.DeltaTime * speed);
        if (turn == Vector3.Zero) return;
        Transform.LocalRotation *= MathUtil.FromEuler(turn);
    }
}
